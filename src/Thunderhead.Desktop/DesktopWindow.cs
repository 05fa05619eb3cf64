using Raylib_cs;
using Thunderhead.Engine.Logging;

namespace Thunderhead.Desktop;

/// <summary>
/// The native window: opens it, steps the game once per rendered frame, reports focus changes, and ends
/// through the game's quit when the window is closed or the last frame asked for is reached. Until the
/// renderer exists it draws the sky, the title and the frame rate.
/// </summary>
internal sealed class DesktopWindow(GameHost host, int? lastFrame, string? screenshotPath, bool verbose)
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Thunderhead";
    private const int TitleFontSize = 48;

    public static readonly Color SkyColor = new(0x6E, 0xC6, 0xFF, 0xFF);
    private static readonly Color TitleColor = Color.White;

    private readonly UiRenderer _ui = new(host.Scene);
    private int _titleWidth;

    /// <summary>Runs until the window closes or frame <c>lastFrame</c> has been shown; returns the exit code.</summary>
    public int Run()
    {
        if (DisplayProbe.FindProblem() is { } problem)
        {
            Log.Error($"No window can be opened: {problem}. Use --headless to run without one");
            return ExitCode.Failure;
        }

        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (see the messages above); use --headless to run without one");
            return ExitCode.Failure;
        }

        try
        {
            return Loop();
        }
        finally
        {
            host.Quit();
            Raylib.CloseWindow();
        }
    }

    private int Loop()
    {
        // Escape is left to the game's own menus; the window closes through its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        _titleWidth = Raylib.MeasureText(Title, TitleFontSize);
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
                Raylib.ToggleBorderlessWindowed();
            host.SetFocused(Raylib.IsWindowFocused());
            host.Step(Raylib.GetFrameTime());

            Raylib.BeginDrawing();
            Draw();
            var isLast = lastFrame is { } last && host.FrameCount >= last;
            var saved = true;
            if (isLast && screenshotPath is not null)
            {
                // Flush the batch so the picture holds this frame's drawing, before the buffers swap.
                Rlgl.DrawRenderBatchActive();
                saved = ScreenCapture.SavePng(screenshotPath);
            }

            Raylib.EndDrawing();
            if (isLast)
                return saved ? ExitCode.Success : ExitCode.Failure;
        }

        return ExitCode.Success;
    }

    private void Draw()
    {
        Raylib.ClearBackground(SkyColor);
        var x = (Raylib.GetScreenWidth() - _titleWidth) / 2;
        var y = Raylib.GetScreenHeight() / 3;
        Raylib.DrawText(Title, x, y, TitleFontSize, TitleColor);
        Raylib.DrawFPS(10, 10);
        _ui.Draw();
    }
}
