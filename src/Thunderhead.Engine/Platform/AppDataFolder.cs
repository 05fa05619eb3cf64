using Thunderhead.Engine.Logging;

namespace Thunderhead.Engine.Platform;

/// <summary>
/// The app's private data folder (profile, analytics log, game log). Chosen once per run: an explicit
/// folder, else THUNDERHEAD_DATA_DIR, else LocalApplicationData/Thunderhead.
/// </summary>
public sealed class AppDataFolder
{
    public const string EnvironmentVariable = "THUNDERHEAD_DATA_DIR";

    private bool _checked;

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
            Directory.CreateDirectory(Path);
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

    private void Probe()
    {
        // Creating a folder can succeed where writing into it fails (read-only mounts, foreign owners),
        // so a real file is written; the process id keeps two running copies from racing on one name.
        var probe = FileOf($".write-probe-{Environment.ProcessId}.tmp");
        try
        {
            File.WriteAllBytes(probe, [0x2a]);
        }
        finally
        {
            if (File.Exists(probe))
                File.Delete(probe);
        }
    }

    private string Reason(Exception exception)
    {
        // The system's message for a path through a regular file is "could not find a part of the path";
        // naming the file in the way says what to fix.
        for (var path = Path; !string.IsNullOrEmpty(path); path = System.IO.Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
                return $"'{path}' is a file, not a folder";
        }

        return exception.Message.TrimEnd('.', ' ');
    }
}
