using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.UI;

/// <summary>Something the renderer draws on a canvas: an <see cref="Image"/> or a <see cref="Text"/>.</summary>
public abstract class Graphic : UiElement
{
    /// <summary>Colour and alpha; multiplied with the picture or the glyphs. Default opaque white.</summary>
    [Configured]
    public Color Color = Color.White;

    /// <summary>
    /// When set, a press over this graphic is taken by the interface (the scene below does not see it),
    /// as for a full-screen fader or a panel that must not let presses through. Default false.
    /// </summary>
    [Configured]
    public bool RaycastTarget;

    /// <summary>A tint a button puts on its own graphics (hover, pressed, disabled); white otherwise.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);
}
