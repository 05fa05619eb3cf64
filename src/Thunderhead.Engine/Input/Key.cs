namespace Thunderhead.Engine.Input;

/// <summary>
/// The keys the game and the host listen to, the first gamepad's buttons among them (a recording stores a
/// key by its value, so new keys go at the end).
/// </summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    M,
    P,
    R,
    S,
    W,
    F11,
    Tab,
    LeftShift,

    /// <summary>The gamepad's lower face button (A on most pads).</summary>
    GamepadA,

    /// <summary>The gamepad's right face button (B on most pads).</summary>
    GamepadB,
    GamepadStart,
    GamepadUp,
    GamepadDown,
    GamepadLeft,
    GamepadRight,
}
