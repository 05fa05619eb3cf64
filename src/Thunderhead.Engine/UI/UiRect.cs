using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.UI;

/// <summary>
/// Where a node lies inside its parent's rectangle. Fractions run from the parent's top-left corner
/// (0, 0) to its bottom-right corner (1, 1); lengths are reference pixels, Y pointing down. The anchors
/// pick a region of the parent; <see cref="Size"/> is added to that region's size and
/// <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> from its place in the region. The node's
/// local scale (X and Y) scales the result about the pivot, and everything below it.
/// </summary>
public sealed class UiRect : UiElement
{
    /// <summary>Top-left of the anchored region as fractions of the parent; default the centre (0.5, 0.5).</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Bottom-right of the anchored region as fractions of the parent; default the centre (0.5, 0.5).</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that the position places, as fractions of its own size; default the centre.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Reference pixels added to the anchored region's size; with both anchors equal, the size itself. Default 100 x 100.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public Vector2 Size = new(100, 100);

    /// <summary>Offset of the pivot from its place in the anchored region, in reference pixels (+Y down).</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public Vector2 AnchoredPosition;

    /// <summary>Fills the parent: anchors at its corners, no size added, no offset.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The rectangle for a parent rectangle and the parent's scale (screen pixels per reference pixel),
    /// and the scale the node's children inherit.
    /// </summary>
    public ScreenRect Compute(ScreenRect parent, Vector2 parentScale, out Vector2 childScale)
    {
        var localScale = Node.LocalScale;
        childScale = parentScale * new Vector2(localScale.X, localScale.Y);
        var regionMin = parent.PointAt(AnchorMin);
        var regionSize = parent.PointAt(AnchorMax) - regionMin;
        var size = regionSize + (Size * parentScale);
        var pivot = regionMin + (regionSize * Pivot) + (AnchoredPosition * parentScale);
        size *= new Vector2(localScale.X, localScale.Y);
        size = Vector2.Max(size, Vector2.Zero);
        var min = pivot - (size * Pivot);
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }
}
