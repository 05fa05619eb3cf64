using System.Numerics;

namespace Thunderhead.Engine.Input;

/// <summary>
/// The primary pointer (the mouse's left button or the first touch) as seen by one frame. Positions are
/// screen pixels from the top-left corner.
/// </summary>
public readonly record struct PointerState(Vector2 Position, Vector2 Delta, bool IsHeld, bool WasPressed, bool WasReleased)
{
    /// <summary>True when the press or the drag in progress began over a UI element that takes presses (a button, a slider).</summary>
    public bool StartedOverUi { get; init; }
}
