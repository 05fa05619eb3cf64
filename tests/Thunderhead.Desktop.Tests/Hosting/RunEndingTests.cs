using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Startup;
using Thunderhead.Engine.Assets;
using Thunderhead.Game.Progression;

namespace Thunderhead.Desktop.Tests.Hosting;

/// <summary>Every way a run ends goes through the game's quit: an exception in a frame, a signal, a log that cannot be written.</summary>
public sealed class RunEndingTests
{
    private const string Forever = "2000000000";

    private const string StartLine = "{\"Coin\":300,\"IndexLevel\":0}\n";

    // Keys missing from the starting file: only a save writes the whole line.
    private const string SavedLine = "{\"Coin\":300,\"BestPoint\":0,\"IndexLevel\":0,\"LevelRadius\":0,\"LevelSpeed\":0,\"LevelBonus\":0}\n";

    /// <summary>
    /// The first level's men scaled by 10,000 with colliders of radius 10,000 make the physics engine throw as the level comes into play: the run
    /// still quits (profile saved), says what and where in one error line, and exits 1, not with the runtime's abort.
    /// </summary>
    [Fact]
    public async Task An_exception_escaping_a_frame_ends_the_run_through_the_quit_with_one_error_line_and_exit_1()
    {
        using var temp = new TempFolder();
        var assets = temp.CopyFolder(AssetLibrary.DefaultRoot, "assets");
        var man = Path.Combine(assets, "prefabs", "pieces", "man.json");
        // Each number within the bound its field declares, together past what the physics can hold.
        var text = File.ReadAllText(man).Replace("\"name\": \"Man\",", "\"name\": \"Man\", \"scale\": [10000, 10000, 10000],", StringComparison.Ordinal);
        File.WriteAllText(man, text.Replace("\"Radius\": 0.3,", "\"Radius\": 10000,", StringComparison.Ordinal));
        var data = temp.Combine("data");
        temp.Write("data/" + UserProfileManager.FileName, StartLine);

        var (exitCode, output) = await ChildGame.Run(temp.Path, null, "--headless", "--autoplay", "--frames", "300", "--assets", assets, "--data-dir", data);

        Assert.True(exitCode == ExitCode.Failure, $"exit code {exitCode}{Environment.NewLine}{output}");
        Assert.Equal(SavedLine, File.ReadAllText(Path.Combine(data, UserProfileManager.FileName)));
        var error = Assert.Single(output.Split('\n'), line => line.Contains(" ERROR ", StringComparison.Ordinal));
        Assert.Matches(" ERROR The game cannot go on: ArgumentOutOfRangeException in frame [0-9]+ at Jitter2\\.[A-Za-z.]+AddProxy\\[T\\]: The proxy's bounding box is too large", error);
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
        var log = File.ReadAllLines(Path.Combine(data, RunLogging.LogFileName));
        Assert.Contains(log, line => line.StartsWith("   at Jitter2.", StringComparison.Ordinal));
        Assert.Matches(" INFO Headless run ended after [0-9]+ frames on an unexpected error$", log[^1]);
    }

    /// <summary>A --levels run stopped by a signal before its levels are won ended as asked: exit 0, no error, the profile saved.</summary>
    [Fact]
    public async Task A_signal_ends_a_levels_run_with_exit_0()
    {
        using var data = new TempFolder();
        data.Write(UserProfileManager.FileName, StartLine);
        using var game = ChildGame.Start(data.Path, "--headless", "--autoplay", "--levels", "500", "--frames", Forever, "--data-dir", data.Path);
        await game.WaitUntil(() => ChildGame.FileHolds(data.Combine(RunLogging.LogFileName), "InitLevel"), "the first level was set up");

        game.Signal("TERM");
        var (exitCode, _, stderr) = await game.WaitForExit();

        Assert.True(exitCode == ExitCode.Success, stderr);
        Assert.DoesNotContain("ERROR", stderr, StringComparison.Ordinal);
        Assert.StartsWith("{\"Coin\":", File.ReadAllText(data.Combine(UserProfileManager.FileName)), StringComparison.Ordinal);
        Assert.Contains("\"LevelBonus\":0}", File.ReadAllText(data.Combine(UserProfileManager.FileName)), StringComparison.Ordinal);
    }

    /// <summary>
    /// A log file that reaches the file-size limit (as a full disk would stop it) turns the log file off with one
    /// warning; the kernel's SIGXFSZ, which would end the game without a word, is ignored, and the run saves and exits 0.
    /// </summary>
    [Fact]
    public async Task A_log_file_that_can_no_longer_grow_never_ends_the_game()
    {
        using var data = new TempFolder();
        data.Write(UserProfileManager.FileName, StartLine);
        var log = data.Combine(RunLogging.LogFileName);
        // 128 KiB is the limit below, and the log stands a few lines short of it.
        File.WriteAllText(log, new string('#', (128 * 1024) - 300) + "\n");
        using var game = ChildGame.StartInShell(
            data.Path,
            "ulimit -f 128",
            new Dictionary<string, string> { ["DOTNET_EnableWriteXorExecute"] = "0" },
            "--headless", "--autoplay", "--frames", "120", "--data-dir", data.Path);

        var (exitCode, _, stderr) = await game.WaitForExit();

        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}: {stderr}");
        Assert.Equal(SavedLine, File.ReadAllText(data.Combine(UserProfileManager.FileName)));
        var warning = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($" WARN Log file '{log}' cannot be written (", warning, StringComparison.Ordinal);
        Assert.EndsWith("); logging goes on to the console only", warning, StringComparison.Ordinal);
        Assert.True(new FileInfo(log).Length <= 128 * 1024);
    }

    /// <summary>
    /// A logout or shutdown takes the X server away, with or without a SIGTERM sent at the same moment: the window
    /// run still ends through the quit (profile saved) and exits 0, as closing the window does, whichever the game
    /// notices first. Without a signal, a warning says the display went away.
    /// </summary>
    [OwnDisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_window_run_whose_display_goes_away_saves_the_profile(bool withSignal)
    {
        using var temp = new TempFolder();
        var data = temp.Combine("data");
        temp.Write("data/" + UserProfileManager.FileName, StartLine);
        var log = Path.Combine(data, RunLogging.LogFileName);
        using var display = OwnDisplay.Start();
        using var game = ChildGame.StartWith(temp.Path, new Dictionary<string, string> { ["DISPLAY"] = display.Name }, "--frames", Forever, "--data-dir", data);
        await game.WaitUntil(() => ChildGame.FileHolds(log, "First frame shown"), "the first frame was shown");

        if (withSignal)
            game.Signal("TERM");
        display.Kill();
        var (exitCode, _, stderr) = await game.WaitForExit();

        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}: {stderr}");
        Assert.Equal(SavedLine, File.ReadAllText(Path.Combine(data, UserProfileManager.FileName)));
        // With the signal, either may be noticed first; the ending is the same.
        Assert.Matches(" INFO Window run ended after [0-9]+ frames( on SIGTERM)?$", File.ReadAllLines(log)[^1]);
        Assert.DoesNotContain(" ERROR ", stderr, StringComparison.Ordinal);
        if (!withSignal)
            Assert.EndsWith($" WARN The X display '{display.Name}' went away: quitting", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }
}
