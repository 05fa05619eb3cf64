using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Startup;
using Thunderhead.Game.Progression;
using Thunderhead.Tests.Shared;

namespace Thunderhead.Desktop.Tests.Startup;

/// <summary>Whole runs judged by what the data folder holds afterwards: signals, a second game, files that are not files.</summary>
public sealed class DataFolderRunTests
{
    // Far more frames than any test waits for: the run ends only when told.
    private const string Forever = "2000000000";

    private const string FullLine = "{\"Coin\":300,\"BestPoint\":0,\"IndexLevel\":2,\"LevelRadius\":0,\"LevelSpeed\":0,\"LevelBonus\":0}\n";

    /// <summary>Ctrl+C, a closed terminal and a shutdown all end through the quit: the profile is saved, the exit is 0.</summary>
    [Theory]
    [InlineData("INT", "SIGINT")]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("HUP", "SIGHUP")]
    public async Task A_signal_ends_a_headless_run_through_the_quit_and_saves_the_profile(string signal, string name)
    {
        using var data = new TempFolder();
        // Keys missing from the file: only a save writes the whole line.
        data.Write(UserProfileManager.FileName, "{\"Coin\":300,\"IndexLevel\":2}\n");
        using var game = ChildGame.Start(data.Path, "--headless", "--frames", Forever, "--data-dir", data.Path);
        await game.WaitUntil(() => LogHolds(data, "TempFilePath ==> "), "the profile was loaded");

        game.Signal(signal);
        var (exitCode, stdout, stderr) = await game.WaitForExit();

        Assert.True(exitCode == ExitCode.Success, stderr);
        Assert.Equal(FullLine, File.ReadAllText(data.Combine(UserProfileManager.FileName)));
        var log = File.ReadAllLines(data.Combine(RunLogging.LogFileName));
        Assert.Contains(log, line => line.EndsWith($" INFO {name} received: quitting", StringComparison.Ordinal));
        Assert.Matches($" INFO Headless run ended after [0-9]+ frames on {name}$", log[^1]);
        Assert.Matches($"^headless run: [0-9]+ frames? stepped, 0 levels played, data folder '{data.Path}'\n$", stdout);
    }

    /// <summary>
    /// A kill (SIGKILL, no handler runs) at seeded moments just after a SIGTERM has set off the quit's save: the
    /// profile is always either the old file or the whole new line, never empty or cut short, and the next
    /// run saves cleanly over whatever the kill left.
    /// </summary>
    [Fact]
    public async Task A_kill_during_the_quit_save_never_leaves_an_empty_or_truncated_profile()
    {
        using var data = new TempFolder();
        const string Old = "{\"Coin\":300,\"IndexLevel\":2}\n";
        var profile = data.Combine(UserProfileManager.FileName);
        var random = new Engine.Mathematics.RandomSource(15);
        for (var run = 0; run < 5; run++)
        {
            File.WriteAllText(profile, Old);
            // Each run is waited for in a log of its own.
            File.Delete(data.Combine(RunLogging.LogFileName));
            using var game = ChildGame.Start(data.Path, "--headless", "--frames", Forever, "--data-dir", data.Path);
            await game.WaitUntil(() => LogHolds(data, "InitLevel"), "the first level was set up");

            game.Signal("TERM");
            // From before the signal is handled to after the save is done: about 0.1 s on this kind of machine.
            game.KillAfter(TimeSpan.FromMicroseconds(random.Range(0, 150_000)));
            await game.WaitForExit();

            var left = File.ReadAllText(profile);
            Assert.True(left is Old or FullLine, $"run {run}: the profile holds '{left}'");
        }

        using var last = ChildGame.Start(data.Path, "--headless", "--frames", "5", "--data-dir", data.Path);
        var (exitCode, _, stderr) = await last.WaitForExit();
        Assert.True(exitCode == ExitCode.Success, stderr);
        Assert.Equal(FullLine, File.ReadAllText(profile));
        Assert.False(File.Exists(profile + ".tmp"));
    }

    [Fact]
    public async Task A_second_game_on_the_same_folder_says_so_in_one_line_and_saves_nothing()
    {
        using var data = new TempFolder();
        data.Write(UserProfileManager.FileName, "{\"Coin\":300,\"IndexLevel\":2}\n");
        using var first = ChildGame.Start(data.Path, "--headless", "--frames", Forever, "--data-dir", data.Path);
        await first.WaitUntil(() => LogHolds(data, "TempFilePath ==> "), "the first game loaded the profile");

        var second = CliRun.Of(["--headless", "--frames", "30", "--data-dir", data.Path]);

        Assert.True(second.ExitCode == ExitCode.Success, second.Stderr);
        Assert.Equal(
            $"WARN Data folder '{data.Path}' is in use by another running Thunderhead; this one plays on without saving",
            WithoutTime(Assert.Single(Lines(second.Stderr))));
        Assert.Equal("{\"Coin\":300,\"IndexLevel\":2}\n", File.ReadAllText(data.Combine(UserProfileManager.FileName)));
        first.Signal("TERM");
        Assert.Equal(ExitCode.Success, (await first.WaitForExit()).ExitCode);
        Assert.Equal(FullLine, File.ReadAllText(data.Combine(UserProfileManager.FileName)));
        Assert.DoesNotContain("plays on without saving", File.ReadAllText(data.Combine(RunLogging.LogFileName)), StringComparison.Ordinal);
    }

    /// <summary>Things in the data folder that are not plain files never hang the run nor get written through.</summary>
    [Theory]
    [InlineData(RunLogging.LogFileName, "fifo", "Log file")]
    [InlineData(RunLogging.LogFileName, "link", "Log file")]
    [InlineData(RunLogging.LogFileName, "folder", "Log file")]
    [InlineData(UserProfileManager.FileName, "fifo", "Profile")]
    [InlineData(UserProfileManager.FileName, "link", "Profile")]
    [InlineData(UserProfileManager.FileName + ".tmp", "link", null)]
    public void Fifos_links_and_folders_in_the_data_folder_never_block_the_game_nor_lead_out_of_it(string file, string kind, string? warning)
    {
        using var data = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.Write("precious", "not the game's");
        var path = data.Combine(file);
        AwkwardFiles.Place(kind, path, target);

        var run = CliRun.Of(["--headless", "--frames", "30", "--autoplay", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == ExitCode.Success, run.Stderr);
        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.Single(Directory.GetFileSystemEntries(outside.Path));
        var shown = Lines(run.Stderr);
        if (warning is null)
        {
            Assert.Empty(shown);
            return;
        }

        var line = WithoutTime(Assert.Single(shown));
        Assert.StartsWith($"WARN {warning} '{path}'", line, StringComparison.Ordinal);
        Assert.Contains("not a regular file", line.Replace("not a file the game can use", "not a regular file", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    /// <summary>
    /// A .bad copy that cannot be written (here the file system's size limit, which also keeps the runtime's
    /// own files small enough) leaves the profile exactly as it was and says that the copy failed.
    /// </summary>
    [Fact]
    public async Task A_bad_copy_that_cannot_be_written_is_reported_as_such_and_the_profile_is_left_whole()
    {
        using var data = new TempFolder();
        var unreadable = "{\"Coin\":\"" + new string('x', 300_000) + "\"}\n";
        data.Write(UserProfileManager.FileName, unreadable);
        // Files of at most 128 KiB; a file too large then fails to write (EFBIG) rather than killing the process.
        using var game = ChildGame.StartInShell(
            data.Path,
            "trap '' XFSZ; ulimit -f 128",
            new Dictionary<string, string> { ["DOTNET_EnableWriteXorExecute"] = "0" },
            "--headless", "--frames", "30", "--data-dir", data.Path);

        var (exitCode, _, stderr) = await game.WaitForExit();

        Assert.True(exitCode == ExitCode.Success, stderr);
        var path = data.Combine(UserProfileManager.FileName);
        var warning = WithoutTime(Assert.Single(Lines(stderr)));
        Assert.StartsWith($"WARN Profile '{path}' is unreadable: the first line is longer than 65536 bytes; its copy '{path}.bad' cannot be written (", warning, StringComparison.Ordinal);
        Assert.EndsWith("), so the profile is left as it is and progress of this run will not be saved", warning, StringComparison.Ordinal);
        Assert.Equal(unreadable, File.ReadAllText(path));
        Assert.False(File.Exists(path + ".bad"));
    }

    private static bool LogHolds(TempFolder data, string text) => ChildGame.FileHolds(data.Combine(RunLogging.LogFileName), text);

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // "2026-12-24T18:44:27.377Z WARN ..." without its time stamp.
    private static string WithoutTime(string line) => line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..];
}
