using Thunderhead.Desktop.Replay;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Bot;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;

namespace Thunderhead.Desktop.Hosting;

/// <summary>
/// The running game, shared by the headless and the window runs: the scene loaded from the gameplay
/// file, stepped once per frame, and the life cycle that carries focus changes and the one quit. Both
/// loops end early, through the same quit, when <see cref="Stop"/> is requested (a signal, a crash).
/// </summary>
internal sealed class GameHost
{
    public const string GameplayScene = "scenes/gameplay.json";

    /// <summary>The frame time of a headless run, in seconds.</summary>
    public const float HeadlessFrameTime = 1f / 60f;

    /// <summary>Longest frame handed to the scene, in seconds: a stall (a dragged window, a debugger) becomes one slow frame, not a jump.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>The stop's reason once the bot has played the levels asked for.</summary>
    public const string LevelsDone = "the last level asked for";

    /// <summary>The stop reason once a replay has fed its last frame.</summary>
    public const string ReplayEnded = "the end of the recording";

    /// <summary>The stop reason once the player has pressed the game's own QUIT.</summary>
    public const string QuitPressed = "the player's QUIT";

    /// <summary>The stop reason once a level file built during play turned out broken.</summary>
    public const string BrokenAsset = "a broken asset file";

    /// <summary>The stop reason once an exception escaped a frame.</summary>
    public const string Crash = "an unexpected error";

    private readonly AutoPlayer? _bot;
    private readonly int? _levels;
    private readonly Action<string>? _report;
    private int _reported;
    private RecordingWriter? _recording;
    private RecordingReader? _replay;

    // The level copy last seen in play, so that each copy played (a retry is a new copy) counts once.
    private LevelController? _levelInPlay;

    private GameHost(Scene scene, AutoPlayer? bot, StopRequest stop, int? levels, Action<string>? report)
    {
        Scene = scene;
        _bot = bot;
        _levels = levels;
        _report = report;
        Stop = stop;
        Lifecycle = new ApplicationLifecycle(scene);
    }

    public Scene Scene { get; }

    public ApplicationLifecycle Lifecycle { get; }

    public StopRequest Stop { get; }

    /// <summary>Frames stepped so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Levels that reached play so far: each start counts, a retry too.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>Levels the bot has won and moved on from; 0 without a bot.</summary>
    public int LevelsCompleted => _bot?.LevelsCompleted ?? 0;

    /// <summary>
    /// True once a frame met a broken asset file (a level template is built when the game first needs it) or
    /// an exception escaped it: the run is then ending through the quit and exits with a failure.
    /// </summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Builds the scene and loads the gameplay file into it; throws <see cref="AssetException"/> when the file is broken.
    /// With a bot, each level it wins is reported as one line to <paramref name="report"/>, and the run is asked to
    /// stop once it has moved on from <paramref name="levels"/> levels.
    /// </summary>
    public static GameHost Load(AssetLibrary assets, int? seed, WindowSize screen, AutoPlayer? bot = null, StopRequest? stop = null, int? levels = null, Action<string>? report = null)
    {
        var scene = new Scene(seed: seed);
        // Before loading: the game's singletons find their scene through the active one as they wake.
        scene.MakeActive();
        // Components that read the screen's shape when they wake (the narrow-screen fix) see the window's.
        scene.Screen.Resize(screen.Width, screen.Height);
        var roots = assets.LoadScene(scene, GameplayScene);
        Log.Info($"Loaded {GameplayScene} from '{assets.RootDirectory}', root nodes: {roots.Count}");
        return new GameHost(scene, bot, stop ?? new StopRequest(), levels, report);
    }

    /// <summary>True when the frames come from a recording: the window then feeds no input, focus or size of its own.</summary>
    public bool IsReplaying => _replay is not null;

    /// <summary>Records every frame from now on into <paramref name="recording"/>, and ends it at the quit.</summary>
    public void RecordTo(RecordingWriter recording) => _recording = recording;

    /// <summary>Takes every frame from now on from <paramref name="replay"/> in place of the window and the bot; requests the stop after its last.</summary>
    public void ReplayFrom(RecordingReader replay)
    {
        _replay = replay;
        StopAtTheEndOfTheReplay();
    }

    /// <summary>
    /// Runs one frame of <paramref name="deltaTime"/> seconds, clamped to [0, <see cref="MaxFrameTime"/>]; in a
    /// replay, of the recorded frame's time instead. Never throws: a broken level file or an exception that
    /// escapes the frame requests the stop, marks the run <see cref="Failed"/>, and leaves the quit to the loop.
    /// </summary>
    public void Step(float deltaTime)
    {
        try
        {
            StepFrame(deltaTime);
        }
        catch (Exception exception)
        {
            Fail(exception, $"frame {FrameCount + 1}");
        }
    }

    /// <summary>
    /// Ends the run through the game's quit after <paramref name="exception"/> escaped part of a frame
    /// (<paramref name="where"/>): one error line names it and the method it came from, the stack goes to the
    /// log file only, and no further frame is stepped. The loop that called it still owns the quit.
    /// </summary>
    public void Fail(Exception exception, string where)
    {
        // A frame that throws leaves the scene half way through its step; only the quit may run after it.
        Log.Error($"The game cannot go on: {exception.GetType().Name} in {where}{ThrownAt(exception)}: {OneLine(exception.Message)}");
        Log.Quietly(LogLevel.Info, $"Stack of the {exception.GetType().Name}:{Environment.NewLine}{exception}");
        Failed = true;
        Stop.Request(Crash);
    }

    private void StepFrame(float deltaTime)
    {
        if (_replay is not null)
        {
            if (!_replay.TryNext(out var frame))
                return;
            frame.ApplyTo(this);
            deltaTime = frame.Delta;
        }
        else
        {
            // The bot feeds the pointer before the frame, as the window feeds the mouse, so a recording holds its input too.
            _bot?.BeforeFrame(Scene);
        }

        _recording?.Write(HostFrame.Capture(this, deltaTime));
        try
        {
            Scene.Step(Math.Clamp(deltaTime, 0f, MaxFrameTime));
        }
        catch (AssetException exception)
        {
            // A level built from a broken file: told like a broken file at start-up, and the run ends through the
            // game's own quit, which saves the profile.
            Log.Error($"The game cannot {(FrameCount == 0 ? "start" : "go on")}: {exception.Message}");
            Failed = true;
            Stop.Request(BrokenAsset);
        }

        FrameCount++;
        if (Scene.QuitRequested)
            Stop.Request(QuitPressed);
        CountLevelInPlay();
        if (_bot is not null)
            FollowBot(_bot);
        StopAtTheEndOfTheReplay();
    }

    public void SetFocused(bool focused) => Lifecycle.SetPaused(!focused);

    /// <summary>Ends the game: every component hears the quit once, however often this is called; a recording gets its end.</summary>
    public void Quit()
    {
        try
        {
            Lifecycle.Quit();
        }
        finally
        {
            // Also when the quit itself fails: the recording of a crash holds every frame up to it.
            _recording?.Finish();
        }
    }

    /// <summary>
    /// Steps <paramref name="frames"/> frames of exactly 1/60 s with no window, or fewer when a stop is
    /// requested, then quits. Sounds asked for are dropped. Returns the frames stepped.
    /// </summary>
    public int RunHeadless(int frames)
    {
        var stepped = 0;
        for (; stepped < frames && !Stop.IsRequested; stepped++)
        {
            Step(HeadlessFrameTime);
            Scene.Sounds.Clear();
        }

        Quit();
        return stepped;
    }

    private void FollowBot(AutoPlayer bot)
    {
        // A line per level, written once when the level is won: the frames between allocate nothing.
        for (; _reported < bot.Reports.Count; _reported++)
            _report?.Invoke(bot.Reports[_reported].ToString());
        if (_levels is { } levels && bot.LevelsCompleted >= levels)
            Stop.Request(LevelsDone);
    }

    private void StopAtTheEndOfTheReplay()
    {
        if (_replay is not { IsAtEnd: true } || Stop.IsRequested)
            return;
        var where = _replay.IsCutShort ? $"frame {_replay.FrameCount}, where the recording was cut short" : $"its last frame ({_replay.FrameCount} frames)";
        Log.Info($"Replay of '{_replay.Path}' ended after {where}; quitting");
        Stop.Request(ReplayEnded);
    }

    private void CountLevelInPlay()
    {
        var manager = GameManager.Instance;
        if (!manager.IsAlive() || manager.Scene != Scene)
            return;
        var level = manager.CurrentLevel;
        // A won run watched again is no level played.
        if (level.IsAlive() && level != _levelInPlay && level.LevelStage == LevelStage.Playing && !manager.IsWatching)
        {
            _levelInPlay = level;
            LevelsPlayed++;
        }
    }

    // " at Jitter2.Collision.DynamicTree.AddProxy[T]": the first method of the stack, where the exception was thrown.
    private static string ThrownAt(Exception exception)
    {
        var stack = exception.StackTrace;
        if (string.IsNullOrEmpty(stack))
            return "";
        var line = stack.AsSpan().TrimStart();
        var end = line.IndexOfAny('(', '\n');
        if (end > 0)
            line = line[..end];
        return " " + line.TrimEnd().ToString();
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
