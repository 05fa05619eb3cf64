namespace Thunderhead.Desktop.Tests;

/// <summary>A test that opens a real window: it runs only where a display exists and says so plainly when skipped.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay)
            Skip = "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so this window test did not run; run the tests under xvfb-run to include it.";
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
