namespace Thunderhead.Engine.UI.Sprites;

/// <summary>
/// The edges of a nine-slice picture in its own pixels: corners keep their size (times the canvas scale),
/// edges stretch along one axis and the middle along both. All zero: a plain picture that stretches whole.
/// </summary>
public readonly record struct SpriteBorder(int Left, int Top, int Right, int Bottom)
{
    public static SpriteBorder All(int pixels) => new(pixels, pixels, pixels, pixels);

    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
