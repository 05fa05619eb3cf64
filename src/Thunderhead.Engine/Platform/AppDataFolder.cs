namespace Thunderhead.Engine.Platform;

/// <summary>
/// The app's private data folder (profile, analytics log, game log). Chosen once per run: an explicit
/// folder, else THUNDERHEAD_DATA_DIR, else LocalApplicationData/Thunderhead.
/// </summary>
public sealed class AppDataFolder
{
    public const string EnvironmentVariable = "THUNDERHEAD_DATA_DIR";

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
}
