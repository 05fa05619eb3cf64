namespace Thunderhead.Engine.Rendering;

/// <summary>The size of the window's drawing area in pixels, set by the host each frame; 540 x 960 until then.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>True when the game asks for the whole display; the host follows it. Default false.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>True while the host smooths the edges of the 3-D view (a full-screen pass); default true. A machine that draws in software may turn it off.</summary>
    public bool EdgeSmoothing { get; set; } = true;

    /// <summary>Width over height.</summary>
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }
}
