using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using Thunderhead.Game.Platform;
using Thunderhead.Game.Progression;
using Thunderhead.Game.UI;

namespace Thunderhead.Desktop.Startup;

/// <summary>
/// A file the command line asks the run to write (--record, --screenshot), looked at before the run begins, so
/// that a path the run could never use ends it at once with one clear line: the data folder's own files (the
/// profile, its copies, the settings, the logs, the lock), links, folders, FIFOs, devices, and paths through a file.
/// </summary>
internal static class OutputFile
{
    // Each with the files made beside it: "UserProfile.data.tmp", ".bad", ".bad.2", "thunderhead.log.1".
    private static readonly string[] DataFolderFiles =
        [UserProfileManager.FileName, PlayerSettings.FileName, JsonlAnalyticsClient.FileName, RunLogging.LogFileName, AppDataFolder.LockFileName];

    private static readonly StringComparison FileNames = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    /// <summary>True when <paramref name="path"/> can be written; else logs "<paramref name="what"/> '...' cannot be written (why)" and returns false.</summary>
    public static bool Check(string what, string path, AppDataFolder folder)
    {
        var problem = DataFolderFileAt(path, folder) is { } own
            ? $"it is the data folder's own {own}"
            : NotWritable(path);
        if (problem is null)
            return true;
        Log.Error($"{what} '{path}' cannot be written ({problem})");
        return false;
    }

    private static string? NotWritable(string path)
    {
        try
        {
            SafeFile.RequireRegular(path, mayBeMissing: true);
        }
        catch (IOException exception)
        {
            return exception.Message;
        }

        return Path.GetDirectoryName(path) is { Length: > 0 } parent ? SafeFile.NotAFolderOn(parent) : null;
    }

    // Compared where the links lead, so that a second way into the data folder is caught too.
    private static string? DataFolderFileAt(string path, AppDataFolder folder)
    {
        string where, home;
        try
        {
            where = SafeFile.Resolve(Path.GetDirectoryName(Path.GetFullPath(path)) ?? "");
            home = SafeFile.Resolve(folder.Path);
        }
        catch (IOException)
        {
            // A link loop: the checks after this one name the problem.
            return null;
        }

        if (!string.Equals(where, home, FileNames))
            return null;
        var name = Path.GetFileName(path);
        foreach (var own in DataFolderFiles)
        {
            if (name.Equals(own, FileNames) || name.StartsWith(own + ".", FileNames))
                return own;
        }

        return null;
    }
}
