/*
 * Checks that a bot run is repeatable: two runs with the same seed, each in its own folder, must
 * produce equal files. Run plays the game and returns the normalised text of each output by file
 * name, which the test then compares.
 */
using System.Text.RegularExpressions;
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Startup;
using Thunderhead.Game.Platform;
using Thunderhead.Game.Progression;

namespace Thunderhead.Desktop.Tests.Hosting;

public sealed partial class SeededRunTests
{
    private static readonly string[] Outputs = [RunLogging.LogFileName, JsonlAnalyticsClient.FileName, UserProfileManager.FileName];

    [Fact]
    public void Two_bot_runs_with_the_same_seed_write_the_same_log_analytics_and_profile()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();

        var a = Run(first);
        var b = Run(second);

        foreach (var name in Outputs)
            Assert.Equal(a[name], b[name]);
        // Guards against an empty success, where the runs match only because no level started.
        Assert.Contains("AppmetricEvent ==> level_start", a[RunLogging.LogFileName], StringComparison.Ordinal);
    }

    // What the run wrote, with what may differ between two honest runs taken out: the clock and the data folder.
    private static Dictionary<string, string> Run(TempFolder data)
    {
        // 900 frames at the headless sixtieth of a second make 15 seconds of game time.
        var run = CliRun.Of(["--headless", "--autoplay", "--seed", "42", "--frames", "900", "--data-dir", data.Path]);
        Assert.True(run.ExitCode == ExitCode.Success, run.Stderr);
        var outputs = new Dictionary<string, string>();
        foreach (var name in Outputs)
        {
            var text = File.ReadAllText(data.Combine(name)).Replace(data.Path, "<data>", StringComparison.Ordinal);
            // Measured durations differ between runs, so "12 ms" and "15 ms" both become "<n> ms".
            outputs[name] = Milliseconds().Replace(Timestamp().Replace(text, "<time>"), "<n> ms");
        }

        return outputs;
    }

    [GeneratedRegex(@"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d(\.\d+)?Z")]
    private static partial Regex Timestamp();

    /// <summary>
    /// The word boundary keeps the pattern from matching a number followed by a longer word, as in
    /// "5 msgs".
    /// </summary>
    [GeneratedRegex(@"\d+ ms\b")]
    private static partial Regex Milliseconds();
}
