namespace Thunderhead.Engine.Input;

/// <summary>The keys the game and the host listen to.</summary>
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
}
