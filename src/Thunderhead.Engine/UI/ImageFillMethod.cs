namespace Thunderhead.Engine.UI;

/// <summary>How much of an image shows.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>A pie slice of <see cref="Image.FillAmount"/> of a full turn about the centre, as a charge ring.</summary>
    Radial360,

    /// <summary>A strip of <see cref="Image.FillAmount"/> of the width, from the left or the right edge.</summary>
    Horizontal,
}
