using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.Progression;

/// <summary>
/// Holds the player's profile and keeps it in "UserProfile.data" in the data folder. The file is read
/// once by <see cref="Init"/> and written whole on every pause change and at quit, never elsewhere.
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

    // Set when an existing profile could not be read: writing over it would lose what it holds.
    private bool _savingBlocked;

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
        Log.Error("TempFilePath ==> " + m_tempFilePath);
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
        if (!File.Exists(m_tempFilePath))
        {
            m_isNewer = true;
            m_userProfile = new UserProfile();
            SaveData();
            return;
        }

        var bytes = File.ReadAllBytes(m_tempFilePath);
        var fault = UserProfileFormat.Read(UserProfileFormat.FirstLine(bytes), m_userProfile);
        if (fault is null)
            return;
        if (!folder.Ensure())
        {
            _savingBlocked = true;
            Log.Warning($"Profile '{m_tempFilePath}' is unreadable: {fault}; it is left as it is and progress will not be saved");
            return;
        }

        var badCopy = UnusedBadCopyPath();
        File.WriteAllBytes(badCopy, bytes);
        Log.Warning($"Profile '{m_tempFilePath}' is unreadable: {fault}; kept it as '{badCopy}' and went on with the starting record");
    }

    /// <summary>"UserProfile.data.bad", or the first free "UserProfile.data.bad.N" when earlier copies are kept.</summary>
    private string UnusedBadCopyPath()
    {
        var path = m_tempFilePath + ".bad";
        for (var n = 2; File.Exists(path); n++)
            path = $"{m_tempFilePath}.bad.{n}";
        return path;
    }

    private void SaveData()
    {
        if (_folder is null || _savingBlocked || !_folder.Ensure())
            return;
        var temporary = m_tempFilePath + ".tmp";
        try
        {
            // Write beside the profile and rename over it, so a crash mid-save never leaves a truncated file.
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(UserProfileFormat.Write(m_userProfile));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, m_tempFilePath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Profile could not be saved to '{m_tempFilePath}' ({exception.Message.TrimEnd('.')}); the game goes on");
        }
    }
}
