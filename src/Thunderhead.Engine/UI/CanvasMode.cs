namespace Thunderhead.Engine.UI;

/// <summary>Where a canvas is placed.</summary>
public enum CanvasMode
{
    /// <summary>Covers the whole window, drawn over the 3-D view in sort order.</summary>
    ScreenSpace,

    /// <summary>Centred where the main camera sees the canvas's node, as labels, rings and bars over targets are.</summary>
    WorldSpace,
}
