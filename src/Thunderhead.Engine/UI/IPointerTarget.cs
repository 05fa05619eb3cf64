using System.Numerics;

namespace Thunderhead.Engine.UI;

/// <summary>An element that follows a press from its start to its release: a button, a slider, a joystick.</summary>
internal interface IPointerTarget
{
    /// <summary>True when a press on it is kept from the scene below (buttons, sliders); false for the joystick, which steers.</summary>
    bool ClaimsPointer { get; }

    void PointerDown(Vector2 position);

    /// <summary>Each frame the pointer stays down; <paramref name="over"/> says whether it is still over this element.</summary>
    void PointerDrag(Vector2 position, bool over);

    void PointerUp(Vector2 position, bool over);

    /// <summary>The press ends without a release because the element went away or was switched off.</summary>
    void PointerCancel();
}
