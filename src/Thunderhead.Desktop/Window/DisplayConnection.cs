using System.Runtime.InteropServices;

namespace Thunderhead.Desktop.Window;

/// <summary>
/// Opens the X display before the window layer starts and holds it open until the window has closed.
/// Raylib's start-up crashes when it cannot reach a display, so the check has to come first; and the
/// connection is kept rather than closed at once, because a virtual X server resets when its last client
/// leaves and the window layer would then connect in the middle of that reset. Raylib talks X11 on Linux
/// (a Wayland desktop provides it through XWayland).
/// </summary>
internal sealed partial class DisplayConnection : IDisposable
{
    private const string X11 = "libX11.so.6";

    // A server in the middle of a reset refuses connections for a moment; a few short tries ride it out.
    private const int Attempts = 5;
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(100);

    private nint _handle;

    private DisplayConnection(nint handle) => _handle = handle;

    /// <summary>
    /// The open connection (null off Linux, where nothing needs holding), or <paramref name="problem"/> saying
    /// why no window can be opened.
    /// </summary>
    public static DisplayConnection? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "DISPLAY is not set";
            return null;
        }

        try
        {
            for (var attempt = 1; ; attempt++)
            {
                var handle = XOpenDisplay(0);
                if (handle != 0)
                    return new DisplayConnection(handle);
                if (attempt == Attempts)
                    break;
                Thread.Sleep(RetryDelay);
            }
        }
        catch (DllNotFoundException)
        {
            problem = $"the X11 library ({X11}) is not installed";
            return null;
        }

        problem = $"the X display '{display}' cannot be opened";
        return null;
    }

    public void Dispose()
    {
        if (_handle == 0)
            return;
        _ = XCloseDisplay(_handle);
        _handle = 0;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
