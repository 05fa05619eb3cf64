using System.Numerics;
using Thunderhead.Engine.Input;

namespace Thunderhead.Game.Player;

/// <summary>
/// The desktop's stand-ins for the finger: the arrow keys, WASD and a gamepad's left stick give a stick
/// value (X right, Y up), each axis -1..1.
/// </summary>
internal static class SteeringKeys
{
    /// <summary>A gamepad stick resting this close to its centre reads as untouched.</summary>
    public const float GamepadDeadZone = 0.2f;

    public static Vector2 Direction(InputState input)
    {
        var x = Axis(input, Key.Right, Key.D) - Axis(input, Key.Left, Key.A);
        var y = Axis(input, Key.Up, Key.W) - Axis(input, Key.Down, Key.S);
        if (x != 0f || y != 0f)
            return new Vector2(x, y);
        var stick = input.GamepadStick;
        if (stick.Length() < GamepadDeadZone)
            return Vector2.Zero;
        return Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    private static float Axis(InputState input, Key arrow, Key letter) => input.IsKeyHeld(arrow) || input.IsKeyHeld(letter) ? 1f : 0f;
}
