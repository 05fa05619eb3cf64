using Thunderhead.Engine.Input;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Benchmarks.Frames;

/// <summary>
/// The real gameplay scene playing the view level of the game's test fixtures while the arrow keys sweep the
/// cloud right and left, a second each way: the cloud steers, the camera follows it and casts its view ray,
/// which crosses a tree, the ground and a person, so the tree turns see-through and opaque again.
/// </summary>
internal static class CloudFrameBench
{
    private const float FrameTime = FixtureLevelRun.FrameTime;
    private const int WarmUpFrames = 3600;
    private const int MeasuredFrames = 3600;
    private const int FramesEachWay = 60;

    public static int Run() => FixtureLevelRun.Report("gameplay scene, cloud swept by the keys", Measure);

    private static FrameStats Measure()
    {
        var (scene, game) = FixtureLevelRun.Start("levels/view");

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
