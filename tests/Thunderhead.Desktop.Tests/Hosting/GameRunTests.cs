/*
 * Plays short headless runs through CliRun, each on a temporary data folder, then reads back the
 * profile, log and analytics files left there. The exit code is checked before any file, with
 * stderr as the failure message, so a failed run explains itself. One test starts from an empty
 * folder without the bot; the other starts the bot from a prepared profile.
 */
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Startup;
namespace Thunderhead.Desktop.Tests.Hosting;

/// <summary>Whole runs of the shipped game, headless, judged by the files a player's data folder ends up holding.</summary>
public sealed class GameRunTests
{
    [Fact]
    public void A_first_run_leaves_the_all_zero_profile_and_the_game_log_lines()
    {
        using var data = new TempFolder();

        var run = CliRun.Of(["--headless", "--frames", "120", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == ExitCode.Success, run.Stderr);
        // The whole text is compared, so key order, spacing and the final newline count as much as
        // the values.
        Assert.Equal(
            "{\"Coin\":0,\"BestPoint\":0,\"IndexLevel\":0,\"LevelRadius\":0,\"LevelSpeed\":0,\"LevelBonus\":0}\n",
            File.ReadAllText(data.Combine("UserProfile.data")));
        var log = File.ReadAllText(data.Combine(RunLogging.LogFileName));
        // This line is logged at error level even though the run succeeds, so an ERROR entry alone
        // doesn't mean failure.
        Assert.Contains(" ERROR TempFilePath ==> " + data.Combine("UserProfile.data") + "\n", log, StringComparison.Ordinal);
        Assert.Contains(" INFO InitLevel\n", log, StringComparison.Ordinal);
        Assert.False(File.Exists(data.Combine("analytics.jsonl")));
    }

    [Fact]
    public void The_bot_on_an_advanced_profile_starts_template_nine_and_reports_it()
    {
        // An earlier run in the same process must leave nothing registered behind (its managers were singletons).
        using (var earlier = new TempFolder())
            Assert.Equal(ExitCode.Success, CliRun.Of(["--headless", "--frames", "5", "--data-dir", earlier.Path]).ExitCode);
        using var data = new TempFolder();
        // Four keys are left out on purpose: the saved file must keep 40 and 23 and write the
        // missing ones as 0.
        data.Write("UserProfile.data", "{\"Coin\":40,\"IndexLevel\":23}\n");

        var run = CliRun.Of(["--headless", "--frames", "120", "--autoplay", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == ExitCode.Success, run.Stderr);
        var expected = "AppmetricEvent ==> level_start : {\"level_number\": \"9\",\"level_name\": \"Level 9\",\"level_count\": \"0\",\"level_diff\": \"normal\",\"level_loop\": \"0\",\"level_random\": \"False\",\"level_type\": \"normal\",\"game_mode\": \"classic\"}";
        Assert.Contains(expected, File.ReadAllText(data.Combine(RunLogging.LogFileName)), StringComparison.Ordinal);
        var events = File.ReadAllLines(data.Combine("analytics.jsonl"));
        // Assert.Single also proves that the 120 frames wrote no second event.
        Assert.Contains("\"event\":\"level_start\"", Assert.Single(events), StringComparison.Ordinal);
        Assert.Equal("{\"Coin\":40,\"BestPoint\":0,\"IndexLevel\":23,\"LevelRadius\":0,\"LevelSpeed\":0,\"LevelBonus\":0}\n", File.ReadAllText(data.Combine("UserProfile.data")));
    }
}
