/*
 * Starts the game through the command line with recordings it has to turn down, and checks the
 * exit code and the message. Damaged files come from RecordingFiles, which breaks a good recording
 * at known bytes; other awkward paths are put in place by AwkwardFiles. Each test works in its own
 * temporary folder, and what is left there afterwards shows whether the refused run touched
 * anything.
 */
using Thunderhead.Desktop.Hosting;

namespace Thunderhead.Desktop.Tests.Replay;

/// <summary>Files that cannot be replayed, and paths a recording must not be written to, through the command line.</summary>
public sealed class RecordingFileErrorTests
{
    /// <summary>
    /// The offsets follow the layout given at RecordingFiles.Frames. Cutting at 32 keeps only the
    /// first byte of frame 2, which fills 31-32. Clearing 14 and 15 zeroes the width but leaves the
    /// height, hence 0x960. Bytes 40-43 become 00 00 C0 7F, which is NaN as a little-endian float.
    /// </summary>
    [Theory]
    [InlineData("empty", "it is not a Thunderhead recording (it does not start with \"THUNDREC\")")]
    [InlineData("text:{\"Coin\":40}", "it is not a Thunderhead recording (it does not start with \"THUNDREC\")")]
    [InlineData("cut:6", "it is not a Thunderhead recording (it does not start with \"THUNDREC\")")]
    [InlineData("set:8=02", "it is a recording of format version 2; this game plays version 1")]
    [InlineData("cut:9", "it is cut short in its header: the file ends at byte 9")]
    [InlineData("cut:19", "it is cut short in its header: the file ends at byte 19")]
    [InlineData("set:18=04", "its header is broken at byte 18: unknown run flags 0x04")]
    [InlineData("set:14=00,15=00", "its header is broken at byte 14: a window of 0x960")]
    [InlineData("cut:22", "it is cut short in frame 1: the file ends at byte 22, inside the frame")]
    [InlineData("cut:30", "it is cut short in frame 1: the file ends at byte 30, inside the frame")]
    [InlineData("cut:32", "it is cut short in frame 2: the file ends at byte 32, inside the frame")]
    [InlineData("cut:37", "it is cut short in frame 4: the file ends at byte 37, inside the frame")]
    [InlineData("cut:46", "it is cut short in its end record: the file ends at byte 46")]
    [InlineData("set:33=c3", "it is broken in frame 3, at byte 33: an unknown record 0xc3")]
    [InlineData("set:34=08", "it is broken in frame 3, at byte 34: unknown pointer flags 0x08")]
    [InlineData("set:40=00,41=00,42=c0,43=7f", "it is broken in frame 5, at byte 40: a frame time of NaN s")]
    [InlineData("set:45=06", "its end record at byte 44 counts 6 frames, but 5 come before it")]
    [InlineData("append:00", "a byte follows its end record, from byte 49")]
    public void A_file_that_is_not_a_whole_recording_is_refused_in_one_line_before_the_game_starts(string damage, string problem)
    {
        using var temp = new TempFolder();
        var file = RecordingFiles.WriteDamaged(temp.Combine("bad.rec"), damage);

        var run = CliRun.Of(["--headless", "--replay", file, "--data-dir", temp.Combine("data")]);

        Assert.Equal(ExitCode.Failure, run.ExitCode);
        // Exactly one line may appear; the split drops what the log puts in front of the message.
        Assert.Equal($"Replay '{file}' cannot be played: {problem}", Assert.Single(Lines(run.Stderr)).Split(" ERROR ")[1]);
        Assert.Empty(run.Stdout);
        Assert.False(Directory.Exists(temp.Combine("data")), "nothing of the run should have started");
    }

    [Theory]
    [InlineData("missing", "it cannot be read ('{0}' does not exist)")]
    [InlineData("folder", "it cannot be read ('{0}' is a folder, not a regular file)")]
    [InlineData("fifo", "it cannot be read ('{0}' is a FIFO, socket or device, not a regular file)")]
    public void A_replay_path_that_is_not_a_file_is_refused_without_blocking(string kind, string problem)
    {
        using var temp = new TempFolder();
        var path = temp.Combine("replay.rec");
        // For "missing" nothing is placed, so the path stays free.
        if (kind != "missing")
            Thunderhead.Tests.Shared.AwkwardFiles.Place(kind, path, path);

        // Opening a FIFO that has no writer can block for ever, so it is part of the test that
        // this call returns.
        var run = CliRun.Of(["--headless", "--replay", path, "--data-dir", temp.Combine("data")]);

        Assert.Equal(ExitCode.Failure, run.ExitCode);
        // The path fills {0} in the expected text, as it is known only at run time.
        Assert.EndsWith($"Replay '{path}' cannot be played: {string.Format(System.Globalization.CultureInfo.InvariantCulture, problem, path)}", Assert.Single(Lines(run.Stderr)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("link")]
    public void A_recording_is_never_written_into_a_folder_a_fifo_or_through_a_link(string kind)
    {
        using var temp = new TempFolder();
        // The link leads to this file, so its unchanged text shows that nothing was written
        // through the link.
        var target = temp.Write("target.txt", "kept");
        var path = temp.Combine("run.rec");
        Thunderhead.Tests.Shared.AwkwardFiles.Place(kind, path, target);

        var run = CliRun.Of(["--headless", "--frames", "3", "--record", path, "--data-dir", temp.Combine("data")]);

        Assert.Equal(ExitCode.Failure, run.ExitCode);
        // The text stops at "is" because the rest differs with the kind of path.
        Assert.Contains($"Recording '{path}' cannot be written ('{path}' is ", run.Stderr, StringComparison.Ordinal);
        Assert.Equal("kept", File.ReadAllText(target));
    }

    /// <summary>
    /// Line ends are unified and empty entries dropped; otherwise the final line break would count
    /// as a second line and fail Assert.Single.
    /// </summary>
    private static string[] Lines(string text) => text.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
