using System.Numerics;

namespace Thunderhead.Engine.Input;

/// <summary>
/// Everything fed into <see cref="InputState"/> between two frames, as the next frame will freeze it: the
/// pointer's last position and whether it is down, pressed or released since the last frame, the keys as
/// bit masks (bit <c>n</c> is <see cref="Key"/> value <c>n</c>) and the gamepad's stick. A recording keeps
/// one per frame; feeding it back gives the frame the same input.
/// </summary>
public readonly record struct InputFrame(
    Vector2 PointerPosition,
    bool PointerDown,
    bool PointerPressed,
    bool PointerReleased,
    uint KeysDown,
    uint KeysPressed,
    uint KeysReleased,
    Vector2 GamepadStick)
{
    /// <summary>The keys a mask can hold: every <see cref="Key"/> has a bit.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>The bits of the masks that name a key; the others are always clear.</summary>
    public static uint KeyBits => KeyCount == 32 ? uint.MaxValue : (1u << KeyCount) - 1;
}
