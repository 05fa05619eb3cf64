using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.Progression;

/// <summary>
/// Holds the player's profile and keeps it in "UserProfile.data" in the data folder. The file is read
/// once by <see cref="Init"/> and written whole on every pause change and at quit, never elsewhere.
/// Nothing the file holds is lost: a file with values the game cannot use is copied aside as ".bad"
/// before a save may replace it, and one the game cannot read or copy is never written over in this run.
/// </summary>
public sealed class UserProfileManager : SingletonMonoAwake<UserProfileManager>
{
    public const string FileName = "UserProfile.data";

    [Configured]
    private UserProfile m_userProfile = new();

    private string m_tempFilePath = "";
    private bool m_isNewer;

    // The folder the path was built from; saves ask it whether they can write.
    private AppDataFolder? _folder;

    // Set when an existing profile could not be read or kept aside: writing over it would lose what it holds.
    private bool _savingBlocked;

    // Set once a folder in the temporary file's place has been reported, so each later pause does not repeat it.
    private bool _temporaryFolderReported;

    public UserProfile UserProfile
    {
        get => m_userProfile;
        set => m_userProfile = value;
    }

    /// <summary>True when <see cref="Init"/> found no profile and made a new one.</summary>
    public bool IsNewer
    {
        get => m_isNewer;
        set => m_isNewer = value;
    }

    /// <summary>Loads the profile, or creates it on the first run, then calls <paramref name="OnComplete"/> before returning, whatever the file held.</summary>
    public void Init(Action? OnComplete)
    {
        var folder = _folder = AppDataFolder.Current;
        m_tempFilePath = folder.FileOf(FileName);
        // The path line is error level in the log file by long habit, but it reports no failure: the console shows it only when verbose.
        Log.Quietly(LogLevel.Error, "TempFilePath ==> " + m_tempFilePath);
        try
        {
            Load(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _savingBlocked = true;
            Log.Warning($"Profile '{m_tempFilePath}' cannot be read ({exception.Message.TrimEnd('.')}); progress of this run will not be saved");
        }

        OnComplete?.Invoke();
    }

    protected override void OnApplicationPause(bool paused) => SaveData();

    protected override void OnApplicationQuit() => SaveData();

    private void Load(AppDataFolder folder)
    {
        var kind = SafeFile.KindOf(m_tempFilePath);
        if (kind == FileKind.Missing)
        {
            m_isNewer = true;
            m_userProfile = new UserProfile();
            SaveData();
            return;
        }

        if (kind != FileKind.Regular)
        {
            // A FIFO would block the read for ever; a link would have the saves write where it points.
            _savingBlocked = true;
            Log.Warning($"Profile '{m_tempFilePath}' is {SafeFile.Describe(kind)}, not a file the game can use; it is left as it is and progress of this run will not be saved");
            return;
        }

        string? fault;
        var keyFaults = new List<string>();
        var unknownKeys = new List<string>();
        using (var stream = new FileStream(m_tempFilePath, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            var line = UserProfileFormat.FirstLine(stream, out fault);
            if (line is not null)
                fault = UserProfileFormat.Read(line, m_userProfile, keyFaults, unknownKeys);
        }

        if (fault is not null)
            KeepBadCopy(folder, $"is unreadable: {fault}", "went on with the starting record");
        else if (keyFaults.Count > 0 || unknownKeys.Count > 0)
            KeepBadCopy(folder, KeyProblem(keyFaults, unknownKeys), KeyOutcome(keyFaults, unknownKeys));
    }

    // A key the record does not have is a typo or another case of one it has: the next save would drop it,
    // so it is kept aside as a refused value is.
    private static string KeyProblem(List<string> keyFaults, List<string> unknownKeys)
    {
        var values = $"has values the game cannot use: {string.Join("; ", keyFaults)}";
        var keys = $"keys the profile does not have: \"{string.Join("\", \"", unknownKeys)}\"";
        if (unknownKeys.Count == 0)
            return values;
        return keyFaults.Count == 0 ? "has " + keys : $"{values}; and {keys}";
    }

    private static string KeyOutcome(List<string> keyFaults, List<string> unknownKeys) =>
        keyFaults.Count == 0 && unknownKeys.Count > 0 ? "took the keys it does have" : "those keys keep their starting values";

    /// <summary>Copies the whole profile aside, so that the next save may replace it; blocks saving when the copy cannot be made.</summary>
    private void KeepBadCopy(AppDataFolder folder, string problem, string outcome)
    {
        if (!folder.Ensure())
        {
            _savingBlocked = true;
            Log.Warning($"Profile '{m_tempFilePath}' {problem}; it is left as it is and progress will not be saved");
            return;
        }

        // Blocked until the copy is whole, so that no failure of any kind lets a save replace the only copy.
        _savingBlocked = true;
        var badCopy = UnusedBadCopyPath();
        try
        {
            CopyWhole(m_tempFilePath, badCopy);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            // A file too large for the file system (EFBIG) arrives as ArgumentOutOfRangeException.
            Log.Warning($"Profile '{m_tempFilePath}' {problem}; its copy '{badCopy}' cannot be written ({exception.Message.TrimEnd('.')}), so the profile is left as it is and progress of this run will not be saved");
            return;
        }

        _savingBlocked = false;
        Log.Warning($"Profile '{m_tempFilePath}' {problem}; kept it as '{badCopy}' and {outcome}");
    }

    /// <summary>"UserProfile.data.bad", or the first free "UserProfile.data.bad.N" when earlier copies are kept.</summary>
    private string UnusedBadCopyPath()
    {
        var path = m_tempFilePath + ".bad";
        for (var n = 2; SafeFile.KindOf(path) != FileKind.Missing; n++)
            path = $"{m_tempFilePath}.bad.{n}";
        return path;
    }

    // The copy is made new (a link planted at its name is refused, not followed) and holds every byte,
    // also of a file far longer than the one line the game reads.
    private static void CopyWhole(string source, string destination)
    {
        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
        var to = new FileStream(destination, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            using (to)
            {
                from.CopyTo(to);
                to.Flush(flushToDisk: true);
            }
        }
        catch
        {
            TryDelete(destination);
            throw;
        }
    }

    private void SaveData()
    {
        if (_folder is null || _savingBlocked || !_folder.Ensure())
            return;
        var temporary = m_tempFilePath + ".tmp";
        if (SafeFile.KindOf(temporary) == FileKind.Directory)
        {
            // Every save would fail on it the same way; one clear line says what stands in the way.
            if (!_temporaryFolderReported)
                Log.Warning($"Profile could not be saved to '{m_tempFilePath}': '{temporary}', the file each save is written to first, is a folder; progress is saved again once it is removed");
            _temporaryFolderReported = true;
            return;
        }

        _temporaryFolderReported = false;
        var created = false;
        try
        {
            // Write a fresh file beside the profile and rename it over, so a crash mid-save never leaves a
            // truncated profile and nothing is written through a link left at either name.
            using (var stream = SafeFile.CreateFresh(temporary))
            {
                created = true;
                stream.Write(UserProfileFormat.Write(m_userProfile));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, m_tempFilePath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Profile could not be saved to '{m_tempFilePath}' ({exception.Message.TrimEnd('.')}); the game goes on");
            if (created)
                TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the next save, which removes a stale temporary file first.
        }
    }
}
