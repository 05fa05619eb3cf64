using System.Numerics;
using Raylib_cs;
using Thunderhead.Engine.Input;

namespace Thunderhead.Desktop.Input;

/// <summary>
/// Feeds the window's mouse, keyboard and first gamepad into the scene's input once per frame, before the frame is
/// stepped: the left button is the primary pointer, positions are in render pixels from the top-left.
/// </summary>
internal sealed class WindowInput
{
    private readonly Key[] _keys = Enum.GetValues<Key>();
    private readonly KeyboardKey[] _keyboardKeys;

    public WindowInput()
    {
        _keyboardKeys = new KeyboardKey[_keys.Length];
        for (var i = 0; i < _keys.Length; i++)
            _keyboardKeys[i] = KeyMap.Of(_keys[i]);
    }

    public void Feed(InputState input)
    {
        var pointer = PointerPosition();
        input.MovePointer(pointer);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            input.PressPointer(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            input.ReleasePointer(pointer);
        for (var i = 0; i < _keys.Length; i++)
            input.SetKey(_keys[i], Raylib.IsKeyDown(_keyboardKeys[i]));
        input.SetGamepadStick(GamepadStick());
    }

    // The first gamepad's left stick with up positive; raylib reports the stick's Y growing downwards.
    private static Vector2 GamepadStick()
    {
        if (!Raylib.IsGamepadAvailable(0))
            return Vector2.Zero;
        return new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    }

    // The mouse is reported in screen units; on a scaled (high-DPI) display the drawing area has more pixels.
    private static Vector2 PointerPosition()
    {
        var mouse = Raylib.GetMousePosition();
        var screenWidth = Raylib.GetScreenWidth();
        var screenHeight = Raylib.GetScreenHeight();
        if (screenWidth <= 0 || screenHeight <= 0)
            return mouse;
        return new Vector2(mouse.X * Raylib.GetRenderWidth() / screenWidth, mouse.Y * Raylib.GetRenderHeight() / screenHeight);
    }
}
