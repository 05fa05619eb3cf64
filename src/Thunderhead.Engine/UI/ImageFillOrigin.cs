namespace Thunderhead.Engine.UI;

/// <summary>
/// Where a fill starts. A radial fill starts at that side's midpoint, seen from the centre; a horizontal
/// fill starts at the right edge for <see cref="Right"/> and at the left edge otherwise.
/// </summary>
public enum ImageFillOrigin
{
    Top,
    Right,
    Bottom,
    Left,
}
