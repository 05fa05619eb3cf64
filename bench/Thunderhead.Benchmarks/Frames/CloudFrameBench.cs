using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game;
using Thunderhead.Game.Content;
using Thunderhead.Game.Core;

namespace Thunderhead.Benchmarks.Frames;

/// <summary>
/// The real gameplay scene playing the view level of the game's test fixtures while the arrow keys sweep the
/// cloud right and left, a second each way: the cloud steers, the camera follows it and casts its view ray,
/// which crosses a tree, the ground and a person, so the tree turns see-through and opaque again.
/// </summary>
internal static class CloudFrameBench
{
    private const float FrameTime = 1f / 60f;
    private const int WarmUpFrames = 3600;
    private const int MeasuredFrames = 3600;
    private const int FramesEachWay = 60;

    public static int Run()
    {
        var data = Directory.CreateTempSubdirectory("thunderhead-cloud-bench-");
        try
        {
            AppDataFolder.Current = new AppDataFolder(data.FullName);
            var stats = Measure();
            Console.WriteLine(stats.Line("gameplay scene, cloud swept by the keys"));
            Console.WriteLine("slowest frames: " + stats.Slowest(5));
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static FrameStats Measure()
    {
        GameContent.Register();
        var scene = new Scene(seed: 5);
        scene.MakeActive();
        var registry = new ComponentRegistry(GameAssembly.Assembly);
        new AssetLibrary(AssetLibrary.DefaultRoot, registry).LoadScene(scene, "scenes/gameplay.json");
        var game = scene.FindObjectOfType<GameManager>()!;
        var fixtures = new AssetLibrary(Path.Combine(AppContext.BaseDirectory, "Fixtures"), registry);
        var template = fixtures.InstantiatePrefab(scene, "levels/view", scene.FindNode("Level Templates")).GetComponent<Game.Level.LevelController>()!;
        game.Templates = Enumerable.Repeat(template, GameManager.MinimumTemplates).ToArray();
        scene.Step(FrameTime);
        game.CurrentLevel.StartLevel();

        for (var i = 0; i < WarmUpFrames; i++)
            Sweep(scene, i);
        var stats = new FrameStats();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            SetKeys(scene, i);
            stats.Measure(scene, FrameTime);
        }

        var cloud = game.CurrentLevel.Player!.Node.Position;
        Console.WriteLine($"cloud ended at x = {cloud.X:F2}; camera at {scene.MainCamera!.Node.Position}");
        return stats;
    }

    private static void Sweep(Scene scene, int frame)
    {
        SetKeys(scene, frame);
        scene.Step(FrameTime);
    }

    private static void SetKeys(Scene scene, int frame)
    {
        var right = frame / FramesEachWay % 2 == 0;
        scene.Input.SetKey(Key.Right, right);
        scene.Input.SetKey(Key.Left, !right);
    }
}
