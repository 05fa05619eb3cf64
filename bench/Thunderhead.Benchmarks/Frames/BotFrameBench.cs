using System.Globalization;
using Thunderhead.Game.Bot;

namespace Thunderhead.Benchmarks.Frames;

/// <summary>
/// The real gameplay scene playing the crowd level of the game's test fixtures with the bot at the pointer: every
/// frame it weighs the thirty people and six cars (all under the limit, so all to be kept clear of), and holds the
/// cloud where nothing can be struck. Its own share of each frame is measured apart from the scene's step.
/// </summary>
internal static class BotFrameBench
{
    private const float FrameTime = FixtureLevelRun.FrameTime;
    private const int WarmUpFrames = 3600;
    private const int MeasuredFrames = 3600;

    public static int Run() => FixtureLevelRun.Report("gameplay scene, crowd level, the bot at the pointer", Measure);

    private static FrameStats Measure()
    {
        var (scene, _) = FixtureLevelRun.Start("levels/crowd");
        var bot = new AutoPlayer();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            bot.BeforeFrame(scene);
            scene.Step(FrameTime);
        }

        var stats = new FrameStats();
        long botBytes = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            bot.BeforeFrame(scene);
            botBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            stats.Measure(scene, FrameTime);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bot: {(double)botBytes / MeasuredFrames:F1} B a frame, {bot.Presses} presses"));
        return stats;
    }
}
