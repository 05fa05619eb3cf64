using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.UI;

/// <summary>
/// Base of the interface components. Each frame's layout (<see cref="UiSystem.Layout"/>) stores where the
/// element's node lies on the screen; a node without a <see cref="UiRect"/> takes its parent's rectangle.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>The node's rectangle in screen pixels at the last layout.</summary>
    public ScreenRect Rect { get; internal set; }

    /// <summary>Screen pixels per reference pixel at the last layout, along X and Y (the canvas scale times the node scales).</summary>
    public Vector2 Scale { get; internal set; } = Vector2.One;

    /// <summary>The canvas the element was last laid out under, or null before its first layout.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Activates the element's node.</summary>
    public void Show() => Node.SetActive(true);

    /// <summary>Deactivates the element's node, and with it everything below.</summary>
    public void Hide() => Node.SetActive(false);
}
