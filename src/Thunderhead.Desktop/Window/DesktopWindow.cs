using System.Diagnostics;
using Raylib_cs;
using Thunderhead.Desktop.Audio;
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Input;
using Thunderhead.Desktop.Interface;
using Thunderhead.Desktop.Rendering;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Desktop.Window;

/// <summary>
/// The native window: opens it, and each frame follows its size, feeds the mouse and keys in, steps the
/// game, plays the sounds it asked for and draws it. Losing focus pauses the game and regaining it resumes;
/// the run ends through the game's quit when the window is closed, the last frame asked for is shown, a
/// stop is requested (a signal), or the display goes away (see <see cref="DisplayLoss"/>).
/// The game's own settings answer F11 (fullscreen) and M (mute); the window follows them. The game and the
/// interface's faces come from <see cref="WindowStartUp"/>, made on other threads while the window opens. In a
/// player's own run (<c>rememberPlace</c>) the window opens where and as large as it was left, kept in
/// settings.json at the end.
/// </summary>
internal sealed class DesktopWindow(WindowStartUp start, WindowSize size, int? lastFrame, string? screenshotPath, bool verbose, LevelTour? tour = null, bool rememberPlace = false)
{
    public const string Title = "Thunderhead";

    /// <summary>
    /// The window's settings, which the benches' yardsticks open theirs with too. No multisampling: the scene's
    /// edges are smoothed off-screen, and the interface draws pictures and straight rectangles, whose edges it
    /// would leave as they are, while under software GL it cost a fifth of the frame.
    /// </summary>
    public const ConfigFlags Flags = ConfigFlags.ResizableWindow;

    private GameHost? _host;

    // The size a replay last asked the window for.
    private WindowSize _replayWindow;

    // What the run ended with, once the window's loop has ended.
    private int? _exitCode;

    /// <summary>True once the screenshot asked for has been written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>The game once it has loaded; null when it could not.</summary>
    public GameHost? Host => _host;

    /// <summary>
    /// Run when the display goes away with the run's exit code so far; it finishes the run (the game has quit by
    /// then) and returns the process's exit code. Without it the process exits with that code.
    /// </summary>
    public Func<int, int>? DisplayLost { get; set; }

    /// <summary>Runs until the window closes or frame <c>lastFrame</c> has been shown; returns the exit code.</summary>
    public int Run()
    {
        DisplayLoss.Watch(OnDisplayLost);
        try
        {
            return RunWindow();
        }
        finally
        {
            DisplayLoss.Unwatch();
        }
    }

    private int RunWindow()
    {
        // Held until the window has closed: see DisplayConnection.
        using var display = DisplayConnection.Open(out var problem);
        if (problem is not null)
        {
            // A broken asset is still told first, as a headless run would tell it.
            if (start.WaitForGame() is not null)
                Log.Error($"No window can be opened: {problem}. Use --headless to run without one");
            return ExitCode.Failure;
        }

        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Flags);
        Raylib.InitWindow(size.Width, size.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            if (start.WaitForGame() is not null)
                Log.Error("The window could not be opened (see the messages above); use --headless to run without one");
            return ExitCode.Failure;
        }

        WindowIcon.Apply();
        try
        {
            _exitCode = Loop();
            return _exitCode.Value;
        }
        finally
        {
            try
            {
                if (rememberPlace && _host is not null)
                    WindowPlace.Keep(_host.Scene);
                _host?.Quit();
            }
            finally
            {
                // Also after a quit that failed: the window goes, and the failure goes on to the command line.
                Raylib.CloseWindow();
            }
        }
    }

    private int Loop()
    {
        // Escape is left to the game's own menus; the window closes through its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        using var renderer = new SceneRenderer();
        using var audio = AudioBank.Open();
        if (start.WaitForGame() is not { } host)
            return ExitCode.Failure;
        _host = host;
        if (rememberPlace)
            WindowPlace.Restore(host.Scene);
        var ui = new UiRenderer(host.Scene, start.Fonts);
        var input = new WindowInput();
        while (!Raylib.WindowShouldClose() && !host.Stop.IsRequested)
        {
            int? end;
            try
            {
                end = Frame(host, ui, input, renderer, audio);
            }
            catch (Exception exception)
            {
                // Whatever escapes the window's part of a frame (the renderer, the sound, the pictures) ends the
                // run as an exception in the game's own frame does: through the quit, in Run.
                host.Fail(exception, $"the window's frame {host.FrameCount}");
                return ExitCode.Failure;
            }

            if (end is { } exitCode)
                return exitCode;
        }

        return ExitCode.Success;
    }

    // One frame: the window's state and input in, the step, the sounds and the drawing; an exit code ends the run.
    private int? Frame(GameHost host, UiRenderer ui, WindowInput input, SceneRenderer renderer, AudioBank audio)
    {
        var scene = host.Scene;
        if (host.IsReplaying)
        {
            // The recording holds the keys, focus and size the run had; the window only shows them.
            ShowRecordedWindow(scene);
        }
        else
        {
            FollowFullscreen(scene);
            host.SetFocused(Raylib.IsWindowFocused());
            FollowWindowSize(scene);
            input.Feed(scene.Input);
        }

        tour?.BeforeFrame(scene);
        host.Step(Raylib.GetFrameTime());
        // Failed, not the stop's reason: a signal may have asked first, and a half-stepped scene is never drawn.
        if (host.Failed)
            return ExitCode.Failure;
        tour?.AfterStep();
        audio.Update(scene.Sounds, Raylib.GetFrameTime());

        Raylib.BeginDrawing();
        renderer.Draw(scene);
        ui.Draw();
        if (verbose)
            Raylib.DrawFPS(10, 10);
        var isLast = lastFrame is { } last && host.FrameCount >= last;
        var saved = true;
        if (isLast && screenshotPath is not null)
        {
            // Flush the batch so the picture holds this frame's drawing, before the buffers swap.
            Rlgl.DrawRenderBatchActive();
            saved = ScreenshotSaved = ScreenCapture.SavePng(screenshotPath);
        }

        if (tour?.PictureDue is { } picture)
        {
            Rlgl.DrawRenderBatchActive();
            if (!ScreenCapture.SavePng(picture))
                return ExitCode.Failure;
            tour.PictureTaken();
        }

        Raylib.EndDrawing();
        if (tour is { Done: true })
            return ExitCode.Success;
        if (host.FrameCount == 1)
            LogStartUpTime();
        if (isLast)
            return saved ? ExitCode.Success : ExitCode.Failure;
        return null;
    }

    // On the thread that made the window call which found the display gone; the frame loop is stopped inside it.
    // A display that goes away ends the run as closing the window does: a session that ends takes its windows.
    private int OnDisplayLost()
    {
        if (_exitCode is null)
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            if (_host?.Stop.Reason is { } reason)
                Log.Info($"The X display '{display}' went away after {reason}: quitting");
            else
                Log.Warning($"The X display '{display}' went away: quitting");
        }

        _host?.Quit();
        var exitCode = _exitCode ?? (_host is { Failed: true } or null ? ExitCode.Failure : ExitCode.Success);
        return DisplayLost?.Invoke(exitCode) ?? exitCode;
    }

    // The game's settings ask for fullscreen through the screen; the window follows what is asked.
    private static void FollowFullscreen(Scene scene)
    {
        if (scene.Screen.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
    }

    // A replay's screen size is the recorded one; the window is asked for it once each time it changes, so
    // the picture matches (a window manager may refuse, and a scaled display counts other pixels).
    private void ShowRecordedWindow(Scene scene)
    {
        FollowFullscreen(scene);
        var recorded = new WindowSize(scene.Screen.Width, scene.Screen.Height);
        if (scene.Screen.Fullscreen || recorded == _replayWindow)
            return;
        _replayWindow = recorded;
        Raylib.SetWindowSize(recorded.Width, recorded.Height);
    }

    // The camera's aspect and the canvases follow the drawing area; a minimised window keeps the last size.
    private static void FollowWindowSize(Scene scene)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (width > 0 && height > 0)
            scene.Screen.Resize(width, height);
    }

    private static void LogStartUpTime()
    {
        using var process = Process.GetCurrentProcess();
        var elapsed = DateTime.UtcNow - process.StartTime.ToUniversalTime();
        Log.Info($"First frame shown {elapsed.TotalMilliseconds:F0} ms after the process started");
    }
}
