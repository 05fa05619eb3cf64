using Thunderhead.Desktop.Hosting;
using Thunderhead.Engine.Input;

namespace Thunderhead.Desktop.Replay;

/// <summary>
/// One frame as the host hands it to the game: its time in seconds, the window's state (drawing-area size,
/// focus, fullscreen and mute as the scene holds them) and the input fed for it. Recorded just before the
/// frame is stepped, after the window, the keys and the bot have fed it, and applied at the same point in a replay.
/// </summary>
internal readonly record struct HostFrame(float Delta, int ScreenWidth, int ScreenHeight, bool Focused, bool Fullscreen, bool Muted, InputFrame Input)
{
    /// <summary>What a run starts from before its first frame: the screen it was opened at, focused, nothing fed.</summary>
    public static HostFrame Initial(int screenWidth, int screenHeight) =>
        new(GameHost.HeadlessFrameTime, screenWidth, screenHeight, Focused: true, Fullscreen: false, Muted: false, default);

    public static HostFrame Capture(GameHost host, float delta)
    {
        var scene = host.Scene;
        return new(delta, scene.Screen.Width, scene.Screen.Height, !host.Lifecycle.IsPaused, scene.Screen.Fullscreen, scene.Sounds.Muted, scene.Input.PendingFrame());
    }

    /// <summary>Puts the window's state and the input into the game in the order the window loop feeds them.</summary>
    public void ApplyTo(GameHost host)
    {
        var scene = host.Scene;
        scene.Screen.Fullscreen = Fullscreen;
        scene.Sounds.Muted = Muted;
        host.SetFocused(Focused);
        scene.Screen.Resize(ScreenWidth, ScreenHeight);
        scene.Input.Feed(Input);
    }
}
