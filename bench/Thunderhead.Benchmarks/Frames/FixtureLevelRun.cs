using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game;
using Thunderhead.Game.Content;
using Thunderhead.Game.Core;

namespace Thunderhead.Benchmarks.Frames;

/// <summary>The real gameplay scene set up as the host does, playing one level of the game's test fixtures, in a throw-away data folder.</summary>
internal static class FixtureLevelRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs <paramref name="measure"/> with a fresh data folder and prints its figures under <paramref name="label"/>.</summary>
    public static int Report(string label, Func<FrameStats> measure)
    {
        var data = Directory.CreateTempSubdirectory("thunderhead-frame-bench-");
        try
        {
            AppDataFolder.Current = new AppDataFolder(data.FullName);
            var stats = measure();
            Console.WriteLine(stats.Line(label));
            Console.WriteLine("slowest frames: " + stats.Slowest(5));
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Loads the gameplay scene, makes every template the fixture level <paramref name="level"/> (from the test
    /// fixtures, or from the prefabs under <paramref name="fixtureRoot"/>), lets <paramref name="configure"/>
    /// adjust it, runs the first frame and starts play.
    /// </summary>
    public static (Scene Scene, GameManager Game) Start(string level, string? fixtureRoot = null, Action<Game.Level.LevelController>? configure = null)
    {
        GameContent.Register();
        var scene = new Scene(seed: 5);
        scene.MakeActive();
        var registry = new ComponentRegistry(GameAssembly.Assembly);
        new AssetLibrary(AssetLibrary.DefaultRoot, registry).LoadScene(scene, "scenes/gameplay.json");
        var game = scene.FindObjectOfType<GameManager>()!;
        var fixtures = new AssetLibrary(fixtureRoot ?? Path.Combine(AppContext.BaseDirectory, "Fixtures"), registry);
        var template = fixtures.InstantiatePrefab(scene, level, scene.FindNode("Level Templates")).GetComponent<Game.Level.LevelController>()!;
        configure?.Invoke(template);
        game.Templates = Enumerable.Repeat(template, GameManager.MinimumTemplates).ToArray();
        scene.Step(FrameTime);
        game.CurrentLevel.StartLevel();
        return (scene, game);
    }
}
