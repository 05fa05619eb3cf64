/*
 * Tries the data folder against real files: creating it, refusing a blocked path, choosing between
 * sources, and letting one holder claim it at a time. xunit builds a new instance for each test,
 * so each works under its own temporary root, which Dispose deletes with its contents. Tests that
 * check messages attach the log sink before the calls that write them.
 */
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using Thunderhead.Tests.Shared;

namespace Thunderhead.Engine.Tests.Platform;

public sealed class AppDataFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("thunderhead-data-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Ensure_creates_a_missing_folder_and_leaves_nothing_behind()
    {
        // Two levels are missing, so the parent has to be created as well.
        var folder = new AppDataFolder(Path.Combine(_root, "a", "b"));

        Assert.True(folder.Ensure());

        Assert.True(folder.IsWritable);
        Assert.True(Directory.Exists(folder.Path));
        // Any file written to try out the folder must be gone again.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Theory]
    [InlineData("file", "file", "a file")]
    [InlineData("file/below", "file", "a file")]
    [InlineData("fifo", "fifo", "a FIFO, socket or device")]
    [InlineData("fifo/below", "fifo", "a FIFO, socket or device")]
    public void An_unusable_folder_logs_one_error_naming_it_and_is_not_writable(string relative, string blocker, string what)
    {
        // Both blockers exist in every row; the row's relative path decides which one is met,
        // either as the folder itself or as its parent.
        File.WriteAllText(Path.Combine(_root, "file"), "a regular file, not a folder");
        AwkwardFiles.Fifo(Path.Combine(_root, "fifo"));
        var folder = new AppDataFolder(Path.Combine(_root, relative));
        using var log = CaptureLogSink.Attach();

        Assert.False(folder.Ensure());
        // Fails again, but must not log again: the single entry asserted below covers both calls.
        Assert.False(folder.Ensure());

        Assert.False(folder.IsWritable);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith($"Data folder '{folder.Path}' cannot be used (", line.Message, StringComparison.Ordinal);
        Assert.EndsWith("); progress will not be saved", line.Message, StringComparison.Ordinal);
        // The blocker can differ from the folder: for "fifo/below" the message opens with that
        // path but blames "fifo".
        Assert.Contains($"('{Path.Combine(_root, blocker)}' is {what}, not a folder)", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Resolve_prefers_the_explicit_folder_then_the_environment_then_local_app_data()
    {
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block even when an assert fails.
        var saved = Environment.GetEnvironmentVariable(AppDataFolder.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(AppDataFolder.EnvironmentVariable, Path.Combine(_root, "env"));
            Assert.Equal(Path.Combine(_root, "explicit"), AppDataFolder.Resolve(Path.Combine(_root, "explicit")));
            Assert.Equal(Path.Combine(_root, "env"), AppDataFolder.Resolve(null));

            Environment.SetEnvironmentVariable(AppDataFolder.EnvironmentVariable, null);
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            // A blank argument counts as none, and with the variable unset only the local folder
            // is left.
            Assert.Equal(Path.Combine(local, "Thunderhead"), AppDataFolder.Resolve(" "));
        }
        finally
        {
            Environment.SetEnvironmentVariable(AppDataFolder.EnvironmentVariable, saved);
        }
    }

    [Fact]
    public void One_claim_at_a_time_owns_a_folder_and_a_second_one_says_so_and_saves_nothing()
    {
        var path = Path.Combine(_root, "data");
        using var log = CaptureLogSink.Attach();
        using var first = new AppDataFolder(path);
        Assert.True(first.Claim());

        using (var second = new AppDataFolder(path))
        {
            Assert.False(second.Claim());
            Assert.False(second.IsWritable);
            // Losing the claim also rules out Ensure, and the one log entry below shows that it
            // adds no message.
            Assert.False(second.Ensure());
        }

        var line = Assert.Single(log.Entries);
        Assert.Equal((LogLevel.Warning, $"Data folder '{path}' is in use by another running Thunderhead; this one plays on without saving"), (line.Level, line.Message));
        Assert.True(first.IsWritable);
        // Disposing gives up the claim, which lets the third one succeed; the using declaration
        // disposes this object once more at the end.
        first.Dispose();
        using var third = new AppDataFolder(path);
        Assert.True(third.Claim());
    }

    [Fact]
    public void A_link_in_the_lock_file_place_is_not_followed()
    {
        var path = Path.Combine(_root, "data");
        Directory.CreateDirectory(path);
        // Never created, so if the lock file were opened through the link, the target would appear
        // here and the File.Exists check would catch it.
        var target = Path.Combine(_root, "elsewhere");
        AwkwardFiles.Link(Path.Combine(path, AppDataFolder.LockFileName), target);
        using var log = CaptureLogSink.Attach();
        using var folder = new AppDataFolder(path);

        Assert.False(folder.Claim());

        Assert.False(folder.IsWritable);
        Assert.False(File.Exists(target));
        Assert.Contains("is a symbolic link, not a regular file", Assert.Single(log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }
}
