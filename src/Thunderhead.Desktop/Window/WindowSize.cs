using System.Globalization;

namespace Thunderhead.Desktop.Window;

/// <summary>The size of the window's drawing area in pixels, as --window gives it: "WIDTHxHEIGHT".</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int MinSide = 100;
    public const int MaxSide = 8192;

    /// <summary>The portrait phone-shaped window the game opens by default.</summary>
    public static readonly WindowSize Default = new(540, 960);

    /// <summary>Reads "720x1280" (an x or X between two whole numbers); null with <paramref name="error"/> set when the text is not one or a side is out of range.</summary>
    public static WindowSize? Parse(string text, out string? error)
    {
        error = null;
        var x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || !TryParseSide(text.AsSpan(0, x), out var width) || !TryParseSide(text.AsSpan(x + 1), out var height))
        {
            error = $"expects WIDTHxHEIGHT in pixels such as 720x1280, not '{text}'";
            return null;
        }

        if (width is < MinSide or > MaxSide || height is < MinSide or > MaxSide)
        {
            error = $"sides must be {MinSide} to {MaxSide} pixels, not {width}x{height}";
            return null;
        }

        return new WindowSize(width, height);
    }

    public override string ToString() => $"{Width}x{Height}";

    private static bool TryParseSide(ReadOnlySpan<char> text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side);
}
