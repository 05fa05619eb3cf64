using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.UI;

// The pointer pass: presses, drags, releases and hover, once per frame after the input snapshot.
public sealed partial class UiSystem
{
    private IPointerTarget? _captured;
    private Button? _hovered;

    /// <summary>Runs right after the frame's input snapshot, before <c>Start</c> and <c>Update</c>.</summary>
    internal void ProcessPointer()
    {
        Layout();
        var pointer = _scene.Input.Pointer;
        var position = pointer.Position;
        if (_captured is Component { IsActiveAndEnabled: false } gone)
        {
            _captured = null;
            ((IPointerTarget)gone).PointerCancel();
        }

        // A release and a new press between two frames: the old press ends first.
        if (pointer.WasReleased && pointer.WasPressed && pointer.IsHeld)
            Release(position, HandlerAt(position));
        if (pointer.WasPressed)
            Press(position);
        var under = HandlerAt(position);
        if (_captured is not null)
        {
            if (pointer.IsHeld)
                _captured.PointerDrag(position, under == _captured);
            else
                Release(position, under);
        }

        // While a press is held only its own button can look hovered, and only with the pointer over it.
        SetHovered(pointer.IsHeld ? (under == _captured ? under as Button : null) : under as Button);
    }

    private void Press(Vector2 position)
    {
        var hit = TopmostAt(position);
        if (hit is null)
            return;
        var handler = HandlerOf(hit);
        if (handler is null || handler.ClaimsPointer)
            _scene.Input.ClaimPointerForUi();
        _captured = handler;
        FocusPressed(handler);
        handler?.PointerDown(position);
    }

    private void Release(Vector2 position, IPointerTarget? under)
    {
        if (_captured is not { } captured)
            return;
        _captured = null;
        captured.PointerUp(position, under == captured);
    }

    private IPointerTarget? HandlerAt(Vector2 position) => TopmostAt(position) is { } hit ? HandlerOf(hit) : null;

    private void SetHovered(Button? button)
    {
        if (button == _hovered)
            return;
        _hovered?.IsHovered = false;
        _hovered = button;
        _hovered?.IsHovered = true;
    }
}
