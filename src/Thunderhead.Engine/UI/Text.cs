using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.UI;

/// <summary>
/// A line or a few lines of text inside the node's rectangle. Sizes are reference pixels. Lines break at
/// '\n', and with <see cref="Wrap"/> also between words that would pass the right edge.
/// </summary>
public sealed class Text : Graphic, IValidatedComponent
{
    [Configured]
    public string Value = "";

    /// <summary>Height of the type in reference pixels; default 48.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float FontSize = 48f;

    [Configured]
    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>Bold type; default true, as the interface is set in bold.</summary>
    [Configured]
    public bool Bold = true;

    /// <summary>Breaks lines between words to keep them inside the rectangle's width; default false.</summary>
    [Configured]
    public bool Wrap;

    /// <summary>Draws the text smaller when its widest line would pass the rectangle's width, so that it stays inside; default false.</summary>
    [Configured]
    public bool ShrinkToFit;

    [Configured]
    public Color OutlineColor = new(0.11f, 0.14f, 0.19f);

    /// <summary>Width of the outline round each glyph in reference pixels; 0 (the default) for none.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float OutlineWidth;

    public void Validate(List<string> problems)
    {
        if (!(FontSize > 0f))
            problems.Add($"{nameof(FontSize)}: {FontSize} must be greater than 0");
        if (OutlineWidth < 0f)
            problems.Add($"{nameof(OutlineWidth)}: {OutlineWidth} is negative");
    }
}
