/*
 * Translates engine keys to Raylib's through one switch, which WindowInput runs over the whole Key
 * enum when it is constructed.
 */
using Raylib_cs;
using Thunderhead.Engine.Input;

namespace Thunderhead.Desktop.Input;

/// <summary>The keyboard key behind each engine <see cref="Key"/>.</summary>
internal static class KeyMap
{
    /// <summary>
    /// An engine key without an arm here throws, so adding one to the enum alone makes
    /// WindowInput's constructor fail, before any input is fed.
    /// </summary>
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
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no keyboard key is mapped to this key"),
    };
}
