using Thunderhead.Engine.Logging;

namespace Thunderhead.Engine.Platform;

/// <summary>
/// The app's private data folder (profile, analytics log, game log). Chosen once per run: an explicit
/// folder, else THUNDERHEAD_DATA_DIR, else LocalApplicationData/Thunderhead. One running game at a time
/// owns a folder (<see cref="Claim"/>); Dispose gives it up.
/// </summary>
public sealed class AppDataFolder : IDisposable
{
    public const string EnvironmentVariable = "THUNDERHEAD_DATA_DIR";

    /// <summary>The file whose lock says which process owns the folder; the system drops the lock when that process ends, however it ends.</summary>
    public const string LockFileName = "thunderhead.lock";

    // The lock another process holds shows as the system's "would block" (EWOULDBLOCK: 11 on Linux,
    // 35 on macOS) or as ERROR_SHARING_VIOLATION on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020)];

    private bool _checked;
    private FileStream? _lock;

    public AppDataFolder(string path) => Path = path;

    /// <summary>The folder the running game uses; set by the host at start-up, and by tests.</summary>
    public static AppDataFolder Current { get; set; } = new(Resolve(null));

    public string Path { get; }

    /// <summary>False when the folder could not be created or written; the game then runs without saving.</summary>
    public bool IsWritable { get; private set; } = true;

    /// <summary>The folder to use for an explicit choice (may be null).</summary>
    public static string Resolve(string? explicitPath)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath))
            return System.IO.Path.GetFullPath(explicitPath);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return System.IO.Path.GetFullPath(fromEnvironment);
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Thunderhead");
    }

    /// <summary>The full path of a file in the folder.</summary>
    public string FileOf(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>
    /// Creates the folder if needed and proves it can be written by writing and deleting a small file.
    /// Checked once: later calls return the first answer. On failure one error line names the folder and
    /// the reason, <see cref="IsWritable"/> turns false, and the game carries on without saving.
    /// </summary>
    public bool Ensure()
    {
        if (_checked)
            return IsWritable;
        _checked = true;
        try
        {
            SafeFile.CreateFolder(Path);
            Probe();
            IsWritable = true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            IsWritable = false;
            Log.Error($"Data folder '{Path}' cannot be used ({Reason(exception)}); progress will not be saved");
        }

        return IsWritable;
    }

    /// <summary>
    /// Makes this process the folder's only writer for as long as this object lives, through a lock on
    /// <see cref="LockFileName"/>. When another game holds it, one warning says so and the folder turns
    /// unwritable for this run: the game plays on and saves nothing. False when the folder cannot be used.
    /// </summary>
    public bool Claim()
    {
        if (_lock is not null)
            return true;
        if (!Ensure())
            return false;
        var path = FileOf(LockFileName);
        try
        {
            SafeFile.RequireRegular(path, mayBeMissing: true);
            _lock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException exception) when (Array.IndexOf(HeldElsewhere, exception.HResult) >= 0)
        {
            IsWritable = false;
            Log.Warning($"Data folder '{Path}' is in use by another running Thunderhead; this one plays on without saving");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            IsWritable = false;
            Log.Error($"Data folder '{Path}' cannot be used ({exception.Message.TrimEnd('.', ' ')}); progress will not be saved");
        }

        return false;
    }

    /// <summary>Gives up the claim on the folder, if this object holds it.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private void Probe()
    {
        // Creating a folder can succeed where writing into it fails (read-only mounts, foreign owners),
        // so a real file is written; the process id keeps two running copies from racing on one name.
        var probe = FileOf($".write-probe-{Environment.ProcessId}.tmp");
        try
        {
            using var stream = SafeFile.CreateFresh(probe);
            stream.WriteByte(0x2a);
        }
        finally
        {
            if (SafeFile.KindOf(probe) is FileKind.Regular or FileKind.SymbolicLink)
                File.Delete(probe);
        }
    }

    // The system's message for a path through a regular file is "could not find a part of the path";
    // naming the file in the way says what to fix.
    private string Reason(Exception exception) => SafeFile.NotAFolderOn(Path) ?? exception.Message.TrimEnd('.', ' ');
}
