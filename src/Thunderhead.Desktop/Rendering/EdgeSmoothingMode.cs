namespace Thunderhead.Desktop.Rendering;

/// <summary>How <see cref="EdgeSmoothing"/> takes the stairs off the scene's edges.</summary>
internal enum EdgeSmoothingMode
{
    /// <summary>Straight onto the window: only the window's own multisampling, if any.</summary>
    None,

    /// <summary>Drawn at twice the window's size and averaged down: four samples a pixel, the sharpest result.</summary>
    Supersample,

    /// <summary>Drawn at the window's size, then a fast approximate anti-aliasing pass blends across the edges it finds.</summary>
    Fxaa,
}
