using System.Numerics;
using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Engine.UI.Sprites;

/// <summary>
/// Paints a picture on the CPU from signed distance functions, anti-aliased over one pixel. Positions
/// and lengths are in <see cref="Units"/> (pixels by default), Y pointing down; each shape is laid over
/// what is already there, or cuts it away while <see cref="Erasing"/> is set.
/// </summary>
public sealed class SpritePainter
{
    // Colour bleeds this many pixels into the clear area around shapes, so filtered edges keep their colour.
    private const int BleedPasses = 4;

    // The buffer of the last picture this thread painted, for the next: the pictures are painted one after
    // another on a worker while the window opens, and fresh buffers are pages the system must find and zero
    // beside it.
    [ThreadStatic]
    private static float[]? _spare;

    private readonly int _length;
    private float[] _rgba;

    public SpritePainter(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _length = width * height * 4;
        if (_spare is { } spare && spare.Length >= _length)
        {
            _rgba = spare;
            _spare = null;
        }
        else
        {
            _rgba = new float[_length];
        }

        // Cleared before any pixel is read, a kept buffer as a fresh one: fresh from the system, a buffer's pages
        // are the shared zero page until written, and a pixel read then written is a copy-on-write fault that
        // flushes the TLB on every core the process runs on. At start-up those flushes slowed the window opening
        // beside the painting by about 20 ms.
        Array.Clear(_rgba, 0, _length);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per unit of every position and length given; default 1. Lets a picture be drawn on a grid of its own.</summary>
    public float Units { get; set; } = 1f;

    /// <summary>While set, shapes remove coverage (by their colour's alpha) instead of adding colour.</summary>
    public bool Erasing { get; set; }

    /// <summary>
    /// Lays the shape whose signed distance (in units) <paramref name="distance"/> gives over the picture.
    /// With <paramref name="blur"/> above 0 (units) the edge fades over that distance either side, for
    /// shadows and glows. Only pixels inside <paramref name="min"/>..<paramref name="max"/> (units) are visited.
    /// </summary>
    public void Fill(Func<Vector2, float> distance, Color color, float blur, Vector2 min, Vector2 max)
    {
        var margin = (blur * Units) + 1f;
        var x0 = Math.Max(0, (int)MathF.Floor((min.X * Units) - margin));
        var y0 = Math.Max(0, (int)MathF.Floor((min.Y * Units) - margin));
        var x1 = Math.Min(Width, (int)MathF.Ceiling((max.X * Units) + margin));
        var y1 = Math.Min(Height, (int)MathF.Ceiling((max.Y * Units) + margin));
        var blurPixels = blur * Units;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var point = new Vector2(x + 0.5f, y + 0.5f) / Units;
                var pixels = distance(point) * Units;
                var coverage = blurPixels > 0f ? 1f - SmoothStep(-blurPixels, blurPixels, pixels) : Math.Clamp(0.5f - pixels, 0f, 1f);
                if (coverage > 0f)
                    Blend(((y * Width) + x) * 4, color, coverage);
            }
        }
    }

    /// <summary>Lays a shape over the whole picture.</summary>
    public void Fill(Func<Vector2, float> distance, Color color) =>
        Fill(distance, color, 0f, Vector2.Zero, new Vector2(Width, Height) / Units);

    /// <summary>Lays a shape in an outline <paramref name="outline"/> units wide of <paramref name="outlineColor"/>, then in its colour.</summary>
    public void FillOutlined(Func<Vector2, float> distance, Color color, float outline, Color outlineColor)
    {
        Fill(p => distance(p) - outline, outlineColor);
        Fill(distance, color);
    }

    /// <summary>Clears a gap <paramref name="gap"/> units wide round a shape, so the shape drawn next stands apart from what lies behind it.</summary>
    public void EraseAround(Func<Vector2, float> distance, float gap)
    {
        var erasing = Erasing;
        Erasing = true;
        Fill(p => distance(p) - gap, Color.White);
        Erasing = erasing;
    }

    public void Circle(Vector2 centre, float radius, Color color, float blur = 0f) =>
        Fill(p => Sdf.Circle(p, centre, radius), color, blur, centre - new Vector2(radius), centre + new Vector2(radius));

    public void Ring(Vector2 centre, float radius, float thickness, Color color)
    {
        var outer = new Vector2(radius + (thickness * 0.5f));
        Fill(p => Sdf.Ring(p, centre, radius, thickness), color, 0f, centre - outer, centre + outer);
    }

    /// <summary>A box with rounded corners.</summary>
    public void Box(Vector2 min, Vector2 max, float cornerRadius, Color color, float blur = 0f) =>
        Fill(p => Sdf.Box(p, min, max, cornerRadius), color, blur, min, max);

    /// <summary>A stroke with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var half = new Vector2(thickness * 0.5f);
        Fill(p => Sdf.Line(p, a, b, thickness), color, 0f, Vector2.Min(a, b) - half, Vector2.Max(a, b) + half);
    }

    public void Polygon(ReadOnlySpan<Vector2> corners, Color color)
    {
        var copy = corners.ToArray();
        var min = copy[0];
        var max = copy[0];
        foreach (var corner in copy)
        {
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }

        Fill(p => Sdf.Polygon(p, copy), color, 0f, min, max);
    }

    /// <summary>The colour and alpha at a pixel as painted so far.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return new Color(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>
    /// The picture as RGBA bytes (straight alpha), with colour bled into the clear pixels next to shapes. Ends the
    /// painting: its buffer goes to the next painter made on this thread.
    /// </summary>
    public byte[] ToPixels()
    {
        ObjectDisposedException.ThrowIf(_rgba.Length == 0, this);
        var bytes = new byte[_length];
        for (var i = 0; i < _length; i++)
            bytes[i] = (byte)MathF.Round(Math.Clamp(_rgba[i], 0f, 1f) * 255f);
        Bleed(bytes);
        if (_spare is null || _spare.Length < _rgba.Length)
            _spare = _rgba;
        _rgba = [];
        return bytes;
    }

    /// <summary>Lets go of the buffer kept on this thread for the next picture, once no more are to be painted on it.</summary>
    internal static void ReleaseSpare() => _spare = null;

    private void Blend(int i, Color color, float coverage)
    {
        var alpha = Math.Clamp(color.A * coverage, 0f, 1f);
        var below = _rgba[i + 3];
        if (Erasing)
        {
            _rgba[i + 3] = below * (1f - alpha);
            return;
        }

        var result = alpha + (below * (1f - alpha));
        if (result <= 0f)
            return;
        var keep = below * (1f - alpha) / result;
        var take = alpha / result;
        _rgba[i] = (color.R * take) + (_rgba[i] * keep);
        _rgba[i + 1] = (color.G * take) + (_rgba[i + 1] * keep);
        _rgba[i + 2] = (color.B * take) + (_rgba[i + 2] * keep);
        _rgba[i + 3] = result;
    }

    // Clear pixels take the average colour of their coloured neighbours, a few rings out: filtering and
    // mipmaps then blend an edge with its own colour rather than with black.
    private void Bleed(byte[] bytes)
    {
        var coloured = new bool[Width * Height];
        for (var i = 0; i < coloured.Length; i++)
            coloured[i] = bytes[(i * 4) + 3] > 0;
        var next = (bool[])coloured.Clone();
        for (var pass = 0; pass < BleedPasses; pass++)
        {
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var index = (y * Width) + x;
                    if (!coloured[index])
                        next[index] = AverageNeighbours(bytes, coloured, x, y);
                }
            }

            Array.Copy(next, coloured, coloured.Length);
        }
    }

    private bool AverageNeighbours(byte[] bytes, bool[] coloured, int x, int y)
    {
        int r = 0, g = 0, b = 0, count = 0;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var nx = x + dx;
                var ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= Width || ny >= Height || !coloured[(ny * Width) + nx])
                    continue;
                var n = ((ny * Width) + nx) * 4;
                r += bytes[n];
                g += bytes[n + 1];
                b += bytes[n + 2];
                count++;
            }
        }

        if (count == 0)
            return false;
        var i = ((y * Width) + x) * 4;
        bytes[i] = (byte)(r / count);
        bytes[i + 1] = (byte)(g / count);
        bytes[i + 2] = (byte)(b / count);
        return true;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
