/*
 * Checks what the file and console sinks make of messages sent through the static Log. A test that
 * logs adds its own sink, writes and removes the sink again, because Log is shared and would go on
 * writing to it. File tests work in a fresh temporary folder that Dispose deletes, and read the
 * file only after the sink is disposed.
 */
using System.Text;
using Thunderhead.Engine.Logging;
using Thunderhead.Tests.Shared;

namespace Thunderhead.Engine.Tests.Logging;

public sealed class LogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("thunderhead-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_log_file_holds_each_message_exactly_as_written_one_line_each()
    {
        var path = Path.Combine(_folder, "thunderhead.log");
        using (var sink = new FileLogSink(path))
        {
            Log.AddSink(sink);
            Log.Info("InitLevel");
            Log.Warning("UIManager is not created yet");
            Log.Error("TempFilePath ==> /tmp/x");
            Log.RemoveSink(sink);
        }

        var bytes = File.ReadAllBytes(path);
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.GetPreamble()));
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        // Three messages give four parts, because the last line also ends in a newline and leaves
        // an empty part after it.
        Assert.Equal(4, lines.Length);
        Assert.EndsWith(" INFO InitLevel", lines[0]);
        Assert.EndsWith(" WARN UIManager is not created yet", lines[1]);
        Assert.EndsWith(" ERROR TempFilePath ==> /tmp/x", lines[2]);
        Assert.Equal("", lines[3]);
    }

    /// <summary>The file stays under its bound: past it, the file becomes NAME.1 (a link there is replaced, not followed) and the newest lines all stay.</summary>
    [Fact]
    public void The_log_file_rolls_over_to_one_previous_file_and_keeps_the_newest_lines()
    {
        var path = Path.Combine(_folder, "thunderhead.log");
        var target = Path.Combine(_folder, "elsewhere");
        File.WriteAllText(target, "not the game's");
        // The name the full log will be moved to is already taken by a link, so the roll-over has
        // to replace it without writing through to the target.
        AwkwardFiles.Link(path + ".1", target);
        using (var sink = new FileLogSink(path, maxBytes: 1000))
        {
            Log.AddSink(sink);
            for (var i = 0; i < 100; i++)
                Log.Info($"line {i:000}");
            Log.RemoveSink(sink);
        }

        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.Equal(["elsewhere", "thunderhead.log", "thunderhead.log.1"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        // The lines are far shorter than 100 bytes, so a file rolled over only when the next line
        // no longer fits must hold at least 900.
        Assert.InRange(new FileInfo(path + ".1").Length, 900, 1000);
        // Reads the older file first, then cuts each line after " INFO ", which is 6 characters
        // long.
        var kept = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).Select(line => line[(line.IndexOf(" INFO ", StringComparison.Ordinal) + 6)..]).ToList();
        // Older lines may be lost, but the rest must run without a gap up to 099: with 60 kept,
        // they are 040 to 099.
        var first = 100 - kept.Count;
        Assert.Equal(Enumerable.Range(first, kept.Count).Select(i => $"line {i:000}"), kept);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void The_log_file_is_never_opened_through_a_link_nor_on_a_fifo_or_a_folder(string kind)
    {
        var path = Path.Combine(_folder, "thunderhead.log");
        var target = Path.Combine(_folder, "elsewhere");
        File.WriteAllText(target, "not the game's");
        AwkwardFiles.Place(kind, path, target);

        // Dispose matters only if the constructor wrongly succeeds; it then closes the file before
        // the folder is deleted.
        var error = Assert.Throws<IOException>(() => new FileLogSink(path).Dispose());

        Assert.EndsWith("not a regular file", error.Message, StringComparison.Ordinal);
        Assert.Equal("not the game's", File.ReadAllText(target));
    }

    [Theory]
    [InlineData(LogLevel.Warning, "WARN b|ERROR c")]
    [InlineData(LogLevel.Info, "INFO a|WARN b|ERROR c|ERROR quiet")]
    [InlineData(LogLevel.Error, "ERROR c")]
    public void The_console_shows_lines_from_its_level_up_and_quiet_ones_only_when_it_shows_all(LogLevel minimum, string expected)
    {
        // A fixed newline keeps the split below the same on all platforms.
        var writer = new StringWriter { NewLine = "\n" };
        var sink = new ConsoleLogSink(minimum, writer);
        Log.AddSink(sink);
        Log.Info("a");
        Log.Warning("b");
        Log.Error("c");
        Log.Quietly(LogLevel.Error, "quiet");
        Log.RemoveSink(sink);

        var shown = writer.ToString().TrimEnd('\n').Split('\n').Select(line => line[(line.IndexOf(' ') + 1)..]);
        Assert.Equal(expected, string.Join('|', shown));
    }
}
