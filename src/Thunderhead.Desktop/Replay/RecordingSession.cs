using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using Thunderhead.Game.Progression;
using Thunderhead.Game.UI;

namespace Thunderhead.Desktop.Replay;

/// <summary>
/// The recording or the replay of one run, from the command line to the quit. A replay is read and checked
/// before anything else happens, and runs on what the recording started from: its seed, its window and,
/// in a data folder of its own, its profile and settings, so the player's own progress is never touched.
/// A recording takes the seed it was given or draws one, and keeps the data folder's starting files.
/// </summary>
internal sealed class RecordingSession : IDisposable
{
    private static readonly string[] StartingFiles = [UserProfileManager.FileName, PlayerSettings.FileName];

    private readonly string? _recordPath;
    private RecordingWriter? _writer;
    private string? _temporaryFolder;

    private RecordingSession(RecordingReader? replay, string? recordPath, int? seed)
    {
        Replay = replay;
        _recordPath = recordPath;
        Seed = seed;
    }

    public RecordingReader? Replay { get; }

    /// <summary>The seed the run uses: the recording's, or the one given (drawn when recording without one).</summary>
    public int? Seed { get; }

    /// <summary>True when the recording could not be written whole; the run then ends with a failure.</summary>
    public bool Failed => _writer?.Failed ?? false;

    /// <summary>Opens the replay or readies the recording the options ask for; null, with the error logged, when the replay cannot be played.</summary>
    public static RecordingSession? Begin(string? recordPath, string? replayPath, int? seed)
    {
        if (replayPath is null)
            return new RecordingSession(null, recordPath, recordPath is null ? seed : seed ?? RecordingHeader.NewSeed());
        try
        {
            var replay = RecordingReader.Open(replayPath);
            return new RecordingSession(replay, null, replay.Header.Seed);
        }
        catch (RecordingException exception)
        {
            Log.Error(exception.Message);
            return null;
        }
    }

    /// <summary>
    /// The data folder: the given one, except that a replay without --data-dir gets a new one under the system's
    /// temp folder, removed with all it holds when the session is disposed.
    /// </summary>
    public string DataFolder(string? given)
    {
        if (Replay is null || given is not null)
            return AppDataFolder.Resolve(given);
        _temporaryFolder ??= Directory.CreateTempSubdirectory("thunderhead-replay-").FullName;
        return _temporaryFolder;
    }

    /// <summary>The window size the run opens at: a replay's is the recording's.</summary>
    public WindowSize Screen(WindowSize given) => Replay?.Header.Screen ?? given;

    /// <summary>
    /// Before the game loads: a replay puts the recorded profile and settings into its data folder, a recording
    /// keeps the folder's and creates its file. False, with the error logged, when either cannot be done.
    /// </summary>
    public bool Prepare(AppDataFolder folder, bool headless, bool autoplay, WindowSize screen)
    {
        if (Replay is not null)
            return PlaceStartingFiles(folder);
        if (_recordPath is null)
            return true;
        var header = new RecordingHeader(Seed!.Value, screen, headless, autoplay, ReadStartingFile(folder, StartingFiles[0]), ReadStartingFile(folder, StartingFiles[1]));
        try
        {
            _writer = RecordingWriter.Create(_recordPath, header);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Recording '{_recordPath}' cannot be written ({exception.Message.TrimEnd('.')})");
            return false;
        }

        Log.Info($"Recording to '{_recordPath}'");
        return true;
    }

    /// <summary>Hands the replay's frames, or the recorder, to the host.</summary>
    public void Attach(GameHost host)
    {
        if (Replay is not null)
            host.ReplayFrom(Replay);
        if (_writer is not null)
            host.RecordTo(_writer);
    }

    /// <summary>Closes the recording, and removes a replay's own temporary data folder; may be called again.</summary>
    public void Dispose()
    {
        _writer?.Dispose();
        if (_temporaryFolder is not { } folder)
            return;
        _temporaryFolder = null;
        try
        {
            // A recursive delete removes links inside, never what they lead to.
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay data folder '{folder}' could not be removed ({exception.Message.TrimEnd('.')})");
        }
    }

    private bool PlaceStartingFiles(AppDataFolder folder)
    {
        var header = Replay!.Header;
        var where = header.Headless ? "headless" : "in the window";
        var who = header.Autoplay ? "the bot" : "a player";
        Log.Info($"Replaying '{Replay.Path}': {Replay.FrameCount} frames played by {who} {where}, seed {header.Seed}, window {header.Screen}");
        if (Replay.IsCutShort)
            Log.Warning($"Replay '{Replay.Path}' ends after frame {Replay.FrameCount} without its end record: the recording was cut short, and plays as far as it goes");
        if (!folder.Ensure() || !folder.IsWritable)
        {
            Log.Error($"Replay '{Replay.Path}' cannot be played: its starting profile cannot be put into data folder '{folder.Path}'");
            return false;
        }

        foreach (var name in StartingFiles)
        {
            if (SafeFile.KindOf(folder.FileOf(name)) != FileKind.Missing)
            {
                Log.Error($"Replay '{Replay.Path}' cannot be played in data folder '{folder.Path}': it holds its own {name}, and a replay starts from the recorded one; name a new folder with --data-dir, or leave it out for a fresh one");
                return false;
            }
        }

        try
        {
            Place(folder.FileOf(StartingFiles[0]), header.Profile);
            Place(folder.FileOf(StartingFiles[1]), header.Settings);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Replay '{Replay.Path}' cannot be played: its starting files cannot be written into data folder '{folder.Path}' ({exception.Message.TrimEnd('.')})");
            return false;
        }

        return true;
    }

    private static void Place(string path, byte[]? contents)
    {
        if (contents is null)
            return;
        using var file = SafeFile.CreateFresh(path);
        file.Write(contents);
    }

    // A file the game cannot use (a link, a FIFO, one far too long) is recorded as absent: the game plays such a
    // profile from the starting record, as it does a missing one.
    private static byte[]? ReadStartingFile(AppDataFolder folder, string name)
    {
        var path = folder.FileOf(name);
        try
        {
            if (SafeFile.KindOf(path) != FileKind.Regular)
                return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (file.Length > RecordingFormat.MaxStartingFileBytes)
                return null;
            var bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Recording: '{path}' cannot be read ({exception.Message.TrimEnd('.')}); the recording starts without it");
            return null;
        }
    }
}
