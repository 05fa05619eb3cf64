/*
 * Drives the command line headless through CliRun and checks what each run leaves behind: exit
 * code, stdout, stderr, log file and the active scene. The successful runs cover frame timing,
 * quiet and verbose output, the seed, and a data folder that can't be used. The last test swaps in
 * a broken asset folder and expects failure. Several checks read Scene.Active after CliRun
 * returns, so they must do so before another run starts.
 */
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Startup;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Desktop.Tests.Hosting;

public sealed class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_steps_the_frames_at_one_sixtieth_and_writes_the_log_file()
    {
        using var data = new TempFolder();

        var run = CliRun.Of(["--headless", "--frames", "3", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == ExitCode.Success, run.Stderr);
        var time = Scene.Active!.Time;
        Assert.Equal(3, time.FrameCount);
        // Game time comes from the fixed step, not the wall clock: 3 frames give 3 / 60 = 0.05
        // seconds, compared to five decimals because the steps add up in floating point.
        Assert.Equal(3 / 60.0, time.TotalTime, precision: 5);
        var log = File.ReadAllText(data.Combine(RunLogging.LogFileName));
        Assert.Contains("Thunderhead starting (headless)", log, StringComparison.Ordinal);
        Assert.Contains("Headless run ended after 3 frames", log, StringComparison.Ordinal);
    }

    /// <summary>A run that goes well prints one summary line and nothing that looks like a failure; --verbose shows the rest.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_plain_headless_run_prints_its_summary_and_no_error_line(bool verbose)
    {
        using var data = new TempFolder();
        string[] args = ["--headless", "--frames", "120", "--autoplay", "--data-dir", data.Path];

        // Both cases run the same arguments, so any difference in stderr comes from --verbose
        // alone.
        var run = CliRun.Of(verbose ? [.. args, "--verbose"] : args);

        Assert.True(run.ExitCode == ExitCode.Success, run.Stderr);
        // Line endings are normalised because the console's newline depends on the platform;
        // equality also rules out any extra stdout line.
        Assert.Equal($"headless run: 120 frames stepped, 1 level played, data folder '{data.Path}'\n", run.Stdout.ReplaceLineEndings("\n"));
        var pathLine = "ERROR TempFilePath ==> " + data.Combine("UserProfile.data");
        Assert.Contains(pathLine, File.ReadAllText(data.Combine(RunLogging.LogFileName)), StringComparison.Ordinal);
        // The log file holds the path line in both cases; only its copy on stderr depends on
        // --verbose, and without it even this error-level line stays off the console.
        if (verbose)
        {
            Assert.Contains(pathLine, run.Stderr, StringComparison.Ordinal);
            Assert.Contains("INFO InitLevel", run.Stderr, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(run.Stderr);
        }
    }

    [Fact]
    public void The_seed_reaches_the_scene_random_source()
    {
        using var data = new TempFolder();

        // The scene draws from its source as it wakes (idle motions start at random points), so the check is
        // that two runs with the seed leave the source at the same place, and another seed does not.
        int[] DrawsAfterRun(string seed)
        {
            // All three runs share one data folder, so later runs start with whatever files the
            // earlier ones left.
            var run = CliRun.Of(["--headless", "--frames", "1", "--seed", seed, "--data-dir", data.Path]);
            Assert.True(run.ExitCode == ExitCode.Success, run.Stderr);
            var random = Scene.Active!.Random;
            // Eight draws from a range of a million make an accidental match between different
            // seeds practically impossible.
            return [.. Enumerable.Range(0, 8).Select(_ => random.Range(0, 1_000_000))];
        }

        var first = DrawsAfterRun("1234");
        Assert.Equal(first, DrawsAfterRun("1234"));
        Assert.NotEqual(first, DrawsAfterRun("4321"));
    }

    [Fact]
    public void An_unusable_data_folder_is_reported_once_and_the_run_still_succeeds()
    {
        using var temp = new TempFolder();
        var file = temp.Write("not-a-folder", "a regular file");
        // A path beneath a regular file can't be created as a directory, which makes the folder
        // unusable without relying on permissions.
        var dataFolder = Path.Combine(file, "data");
        // The sink must be attached before the run to catch its messages, as no log file can be
        // written in this data folder.
        using var log = CaptureLogSink.Attach();

        var run = CliRun.Of(["--headless", "--frames", "3", "--data-dir", dataFolder]);

        Assert.True(run.ExitCode == ExitCode.Success, run.Stderr);
        // The profile's own path line is an error-level line too; the folder is reported once.
        var error = Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("Data folder", StringComparison.Ordinal));
        Assert.Contains($"Data folder '{dataFolder}' cannot be used", error, StringComparison.Ordinal);
        Assert.Contains("progress will not be saved", error, StringComparison.Ordinal);
        // The message must also reach the console without --verbose, unlike the profile's path
        // line.
        Assert.Contains(error, run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_gameplay_scene_stops_the_run_with_a_message_naming_the_file()
    {
        using var assets = new TempFolder();
        using var data = new TempFolder();
        // The JSON itself is well formed; only the component type is unknown, so the failure comes
        // from building the scene, not from parsing.
        assets.Write("scenes/gameplay.json", """{ "nodes": [ { "name": "Game", "components": [ { "type": "NoSuchComponent" } ] } ] }""");

        // The second argument makes the run load its assets from the temporary folder, which holds
        // just this scene.
        var run = CliRun.Of(["--headless", "--frames", "3", "--data-dir", data.Path], assets.Path);

        Assert.Equal(ExitCode.Failure, run.ExitCode);
        Assert.Contains("gameplay.json", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("NoSuchComponent", run.Stderr, StringComparison.Ordinal);
    }
}
