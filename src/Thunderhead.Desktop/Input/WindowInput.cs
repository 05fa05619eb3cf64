using System.Numerics;
using Raylib_cs;
using Thunderhead.Engine.Input;

namespace Thunderhead.Desktop.Input;

/// <summary>
/// Feeds the window's mouse, keyboard and first gamepad into the scene's input once per frame, before the frame is
/// stepped: the left button is the primary pointer, positions are in render pixels from the top-left. A press
/// and release that both come between two frames (a quick click, a touchpad's tap, a tapped key) are fed as a
/// press and a release: the window layer reports only where a button ends up, so clicks come from
/// <see cref="MouseButtonEvents"/> and key presses from the window's queue of pressed keys.
/// </summary>
internal sealed class WindowInput
{
    private readonly Key[] _keys = Enum.GetValues<Key>();
    private readonly KeyboardKey[] _keyboardKeys;
    private readonly GamepadButton[] _gamepadButtons;
    private readonly bool _clicksQueued = MouseButtonEvents.Install();

    public WindowInput()
    {
        _keyboardKeys = new KeyboardKey[_keys.Length];
        _gamepadButtons = new GamepadButton[_keys.Length];
        for (var i = 0; i < _keys.Length; i++)
        {
            _keyboardKeys[i] = KeyMap.Of(_keys[i]);
            _gamepadButtons[i] = KeyMap.GamepadButtonOf(_keys[i]);
        }
    }

    public void Feed(InputState input)
    {
        var pointer = PointerPosition();
        input.MovePointer(pointer);
        if (_clicksQueued)
        {
            while (MouseButtonEvents.TryTake(out var down))
            {
                if (down)
                    input.PressPointer(pointer);
                else
                    input.ReleasePointer(pointer);
            }
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
                input.PressPointer(pointer);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
                input.ReleasePointer(pointer);
        }

        // A key let go before this frame was ever seen down is still in the queue of pressed keys; one let go and
        // pressed again between two frames never looked up, so it is let go here before it goes down again.
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            var at = Array.IndexOf(_keyboardKeys, (KeyboardKey)pressed);
            if (at < 0)
                continue;
            input.SetKey(_keys[at], false);
            input.SetKey(_keys[at], true);
        }

        var pad = Raylib.IsGamepadAvailable(0);
        for (var i = 0; i < _keys.Length; i++)
        {
            var down = _keyboardKeys[i] != KeyboardKey.Null
                ? (bool)Raylib.IsKeyDown(_keyboardKeys[i])
                : pad && Raylib.IsGamepadButtonDown(0, _gamepadButtons[i]);
            input.SetKey(_keys[i], down);
        }

        input.SetGamepadStick(pad ? GamepadStick() : Vector2.Zero);
    }

    // The first gamepad's left stick with up positive; raylib reports the stick's Y growing downwards.
    private static Vector2 GamepadStick() =>
        new(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));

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
