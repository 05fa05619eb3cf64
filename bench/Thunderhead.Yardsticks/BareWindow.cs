using System.Diagnostics;
using Raylib_cs;

namespace Thunderhead.Yardsticks;

/// <summary>
/// The yardstick for the game's start-up: a minimal Raylib-cs window with the game's window settings
/// (540 x 960, resizable and nothing else, as the game's <c>DesktopWindow.Flags</c>, 60 frames a second) that clears one frame, shows it,
/// says how long after the process started that was, in the game's own words, and closes.
/// </summary>
internal static class BareWindow
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's window settings, written out: this process loads none of the game's assemblies.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare window");
        if (!Raylib.IsWindowReady())
            return 1;
        Raylib.SetTargetFPS(60);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0x6E, 0xC6, 0xFF, 0xFF));
        Raylib.EndDrawing();
        using (var process = Process.GetCurrentProcess())
        {
            var elapsed = DateTime.UtcNow - process.StartTime.ToUniversalTime();
            Console.Error.WriteLine($"First frame shown {elapsed.TotalMilliseconds:F0} ms after the process started");
        }

        Raylib.CloseWindow();
        return 0;
    }
}
