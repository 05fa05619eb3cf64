using Raylib_cs;
using Thunderhead.Engine.Input;

namespace Thunderhead.Desktop.Input;

/// <summary>The keyboard key or the gamepad button behind each engine <see cref="Key"/>.</summary>
internal static class KeyMap
{
    /// <summary>The keyboard key; <see cref="KeyboardKey.Null"/> for a gamepad button.</summary>
    public static KeyboardKey Of(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Space => KeyboardKey.Space,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.A => KeyboardKey.A,
        Key.D => KeyboardKey.D,
        Key.M => KeyboardKey.M,
        Key.P => KeyboardKey.P,
        Key.R => KeyboardKey.R,
        Key.S => KeyboardKey.S,
        Key.W => KeyboardKey.W,
        Key.F11 => KeyboardKey.F11,
        Key.Tab => KeyboardKey.Tab,
        Key.LeftShift => KeyboardKey.LeftShift,
        _ when GamepadButtonOf(key) != GamepadButton.Unknown => KeyboardKey.Null,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no keyboard key is mapped to this key"),
    };

    /// <summary>The first gamepad's button; <see cref="GamepadButton.Unknown"/> for a keyboard key.</summary>
    public static GamepadButton GamepadButtonOf(Key key) => key switch
    {
        Key.GamepadA => GamepadButton.RightFaceDown,
        Key.GamepadB => GamepadButton.RightFaceRight,
        Key.GamepadStart => GamepadButton.MiddleRight,
        Key.GamepadUp => GamepadButton.LeftFaceUp,
        Key.GamepadDown => GamepadButton.LeftFaceDown,
        Key.GamepadLeft => GamepadButton.LeftFaceLeft,
        Key.GamepadRight => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };
}
