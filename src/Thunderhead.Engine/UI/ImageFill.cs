using System.Numerics;

namespace Thunderhead.Engine.UI;

/// <summary>The shapes of partly filled images, shared by the renderer and tests.</summary>
public static class ImageFill
{
    /// <summary>Most points a radial fill polygon has: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// Writes the polygon a radial fill covers into <paramref name="points"/> (at least
    /// <see cref="MaxRadialPoints"/> long) and returns how many points it has: the centre first, then the
    /// outline from the start side's midpoint round to the end of the fill. Draw it as a fan about the
    /// first point. An empty fill has no points.
    /// </summary>
    public static int RadialPolygon(ScreenRect rect, float amount, ImageFillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints)
            throw new ArgumentException($"needs room for {MaxRadialPoints} points", nameof(points));
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return 0;
        var count = 0;
        points[count++] = rect.Center;
        points[count++] = RadialPoint(rect, 0f, origin, clockwise);
        // The corners lie an eighth of a turn either side of each side's midpoint.
        for (var corner = 0; corner < 4; corner++)
        {
            var at = ((2 * corner) + 1) / 8f;
            if (at < amount)
                points[count++] = RadialPoint(rect, at, origin, clockwise);
        }

        points[count++] = RadialPoint(rect, amount, origin, clockwise);
        return count;
    }

    /// <summary>The point on the rectangle's outline a fraction of a turn from the start side's midpoint.</summary>
    public static Vector2 RadialPoint(ScreenRect rect, float turn, ImageFillOrigin origin, bool clockwise)
    {
        var start = origin switch
        {
            ImageFillOrigin.Right => new Vector2(1, 0),
            ImageFillOrigin.Bottom => new Vector2(0, 1),
            ImageFillOrigin.Left => new Vector2(-1, 0),
            _ => new Vector2(0, -1),
        };
        // With Y pointing down, a positive angle turns clockwise on the screen.
        var angle = (clockwise ? 1f : -1f) * turn * MathF.Tau;
        var (sin, cos) = MathF.SinCos(angle);
        var direction = new Vector2((start.X * cos) - (start.Y * sin), (start.X * sin) + (start.Y * cos));
        // Push the direction out to the unit square, then stretch the square over the rectangle.
        var onSquare = direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        onSquare = Vector2.Clamp(onSquare, -Vector2.One, Vector2.One);
        return rect.Center + (onSquare * rect.Size * 0.5f);
    }

    /// <summary>The strip of the rectangle a horizontal fill covers: from the right edge for <see cref="ImageFillOrigin.Right"/>, else from the left.</summary>
    public static ScreenRect HorizontalRect(ScreenRect rect, float amount, ImageFillOrigin origin)
    {
        var width = rect.Width * Math.Clamp(amount, 0f, 1f);
        var x = origin == ImageFillOrigin.Right ? rect.Right - width : rect.X;
        return rect with { X = x, Width = width };
    }
}
