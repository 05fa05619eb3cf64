using Raylib_cs;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.UI;

namespace Thunderhead.Desktop.Window;

/// <summary>
/// The window's place and size between runs, kept with the player's settings (x, y, width, height in screen
/// units). A place that no longer fits the display (another monitor, a smaller screen) is not used: the window
/// then opens at its default, centred.
/// </summary>
internal static class WindowPlace
{
    /// <summary>Moves and sizes the open window as the settings remember it, if they do and it fits the display.</summary>
    public static void Restore(Scene scene)
    {
        if (Settings(scene)?.Window is not [var x, var y, var width, var height])
            return;
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (!Fits(x, y, width, height, screenWidth, screenHeight))
        {
            Log.Info($"The window's last place ({x}, {y}, {width}x{height}) does not fit the {screenWidth}x{screenHeight} display; it opens at its default");
            return;
        }

        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(x, y);
    }

    /// <summary>Notes where the window is and how large, unless it fills the display, and saves the settings.</summary>
    public static void Keep(Scene scene)
    {
        if (Settings(scene) is not { } settings || scene.Screen.Fullscreen || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized())
            return;
        var position = Raylib.GetWindowPosition();
        settings.Window = [(int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()];
        settings.Save(AppDataFolder.Current);
    }

    /// <summary>True when a window at (x, y) of this size lies on a display of this size with its title bar reachable.</summary>
    internal static bool Fits(int x, int y, int width, int height, int screenWidth, int screenHeight) =>
        width >= WindowSize.MinSide && height >= WindowSize.MinSide && width <= screenWidth && height <= screenHeight
        && x > -width / 2 && x < screenWidth - 64 && y >= 0 && y < screenHeight - 64;

    private static PlayerSettings? Settings(Scene scene) => scene.FindObjectOfType<UIPauseController>()?.Settings;
}
