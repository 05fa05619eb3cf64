using System.Numerics;

namespace Thunderhead.Engine.UI.Sprites;

/// <summary>
/// A named picture made by code. Its native size is known at once; its pixels are painted the first time
/// they are asked for, so a headless run never paints.
/// </summary>
public sealed class Sprite
{
    private readonly Lock _gate = new();
    private readonly Action<SpritePainter> _paint;
    private byte[]? _pixels;

    /// <param name="name">The name images use to refer to the picture.</param>
    /// <param name="width">Native width in pixels, which is also its size in reference pixels.</param>
    /// <param name="height">Native height in pixels.</param>
    /// <param name="paint">Paints the picture on a painter of the native size; called once, on first use.</param>
    /// <param name="border">Nine-slice edges, or none.</param>
    public Sprite(string name, int width, int height, Action<SpritePainter> paint, SpriteBorder border = default)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(paint);
        if (border.Left < 0 || border.Top < 0 || border.Right < 0 || border.Bottom < 0
            || border.Left + border.Right > width || border.Top + border.Bottom > height)
            throw new ArgumentOutOfRangeException(nameof(border), border, $"the borders of '{name}' do not fit its {width} x {height} pixels");
        Name = name;
        Width = width;
        Height = height;
        Border = border;
        _paint = paint;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Vector2 NativeSize => new(Width, Height);

    public SpriteBorder Border { get; }

    /// <summary>True when the picture is drawn as nine slices.</summary>
    public bool IsSliced => !Border.IsEmpty;

    /// <summary>True once the pixels have been painted.</summary>
    public bool IsPainted => Volatile.Read(ref _pixels) is not null;

    /// <summary>
    /// The picture as RGBA bytes, four a pixel, rows from the top, straight (not premultiplied) alpha.
    /// Painted on first use; the same array afterwards.
    /// </summary>
    public byte[] Pixels => Volatile.Read(ref _pixels) ?? PaintOnce();

    private byte[] PaintOnce()
    {
        lock (_gate)
        {
            if (_pixels is null)
            {
                var painter = new SpritePainter(Width, Height);
                _paint(painter);
                Volatile.Write(ref _pixels, painter.ToPixels());
            }

            return _pixels;
        }
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
