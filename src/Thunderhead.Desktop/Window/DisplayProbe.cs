using System.Runtime.InteropServices;

namespace Thunderhead.Desktop.Window;

/// <summary>
/// Checks that a display can be opened before the window layer starts: when it cannot, raylib's start-up
/// goes on regardless and the process crashes, so the check has to come first. Raylib talks X11 on Linux
/// (a Wayland desktop provides it through XWayland).
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a window can be opened, else what is missing.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "DISPLAY is not set";
        try
        {
            var connection = XOpenDisplay(0);
            if (connection == 0)
                return $"the X display '{display}' cannot be opened";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"the X11 library ({X11}) is not installed";
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
