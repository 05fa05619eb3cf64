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
/// the run ends through the game's quit when the window is closed, the last frame asked for is shown, or
/// a stop is requested (a signal).
/// The game's own settings answer F11 (fullscreen) and M (mute); the window follows them. The game and the interface's faces come from
/// <see cref="WindowStartUp"/>, made on other threads while the window opens. In a player's own run
/// (<c>rememberPlace</c>) the window opens where and as large as it was left, kept in settings.json at the end.
/// </summary>
internal sealed class DesktopWindow(WindowStartUp start, WindowSize size, int? lastFrame, string? screenshotPath, bool verbose, LevelTour? tour = null, bool rememberPlace = false)
{
    public const string Title = "Thunderhead";

    private GameHost? _host;
    private UiRenderer? _ui;

    // The size a replay last asked the window for.
    private WindowSize _replayWindow;

    /// <summary>True once the screenshot asked for has been written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>The game once it has loaded; null when it could not.</summary>
    public GameHost? Host => _host;

    /// <summary>Runs until the window closes or frame <c>lastFrame</c> has been shown; returns the exit code.</summary>
    public int Run()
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
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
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
            return Loop();
        }
        finally
        {
            if (rememberPlace && _host is not null)
                WindowPlace.Keep(_host.Scene);
            _host?.Quit();
            Raylib.CloseWindow();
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
        _ui = new UiRenderer(host.Scene, start.Fonts);
        var input = new WindowInput();
        var scene = host.Scene;
        while (!Raylib.WindowShouldClose() && !host.Stop.IsRequested)
        {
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
            tour?.AfterStep();
            audio.Update(scene.Sounds, Raylib.GetFrameTime());

            Raylib.BeginDrawing();
            renderer.Draw(scene);
            _ui.Draw();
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
        }

        return ExitCode.Success;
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
