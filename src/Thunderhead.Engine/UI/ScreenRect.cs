using System.Numerics;

namespace Thunderhead.Engine.UI;

/// <summary>A rectangle in screen pixels: <see cref="X"/>, <see cref="Y"/> is the top-left corner, Y grows downwards as the pointer's does.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>True when the point lies inside; the left and top edges count, the right and bottom ones do not.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>True when the two rectangles share some area; rectangles that only touch do not.</summary>
    public bool Overlaps(ScreenRect other) => X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

    /// <summary>The point at a fraction of the width and the height (0, 0 the top-left corner, 1, 1 the bottom-right).</summary>
    public Vector2 PointAt(Vector2 fraction) => new(X + (fraction.X * Width), Y + (fraction.Y * Height));

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
