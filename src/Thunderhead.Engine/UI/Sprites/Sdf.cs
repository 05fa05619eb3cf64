using System.Numerics;

namespace Thunderhead.Engine.UI.Sprites;

/// <summary>
/// Signed distances to simple shapes: negative inside, positive outside, in the units of the arguments.
/// Combine them with <see cref="MathF.Min(float, float)"/> (union) and <see cref="MathF.Max(float, float)"/> (intersection).
/// </summary>
public static class Sdf
{
    /// <summary>A union of two distances with the seam rounded over <paramref name="k"/> units.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + (0.5f * (b - a) / k), 0f, 1f);
        return float.Lerp(b, a, h) - (k * h * (1f - h));
    }

    public static float Circle(Vector2 point, Vector2 centre, float radius) => Vector2.Distance(point, centre) - radius;

    /// <summary>A ring of <paramref name="thickness"/> centred on the circle of <paramref name="radius"/>.</summary>
    public static float Ring(Vector2 point, Vector2 centre, float radius, float thickness) =>
        MathF.Abs(Vector2.Distance(point, centre) - radius) - (thickness * 0.5f);

    /// <summary>A box from <paramref name="min"/> to <paramref name="max"/> with corners rounded by <paramref name="cornerRadius"/>.</summary>
    public static float Box(Vector2 point, Vector2 min, Vector2 max, float cornerRadius = 0f)
    {
        var half = (max - min) * 0.5f;
        var radius = MathF.Min(cornerRadius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(point - ((min + max) * 0.5f)) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke of <paramref name="thickness"/> from a to b with round ends.</summary>
    public static float Line(Vector2 point, Vector2 a, Vector2 b, float thickness)
    {
        var along = b - a;
        var lengthSquared = along.LengthSquared();
        var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(point - a, along) / lengthSquared, 0f, 1f);
        return Vector2.Distance(point, a + (along * t)) - (thickness * 0.5f);
    }

    /// <summary>A closed polygon, convex or not, with its corners in either winding.</summary>
    public static float Polygon(Vector2 point, ReadOnlySpan<Vector2> corners)
    {
        var distanceSquared = Vector2.DistanceSquared(point, corners[0]);
        var sign = 1f;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            var edge = corners[j] - corners[i];
            var toPoint = point - corners[i];
            var edgeSquared = edge.LengthSquared();
            var t = edgeSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(toPoint, edge) / edgeSquared, 0f, 1f);
            distanceSquared = MathF.Min(distanceSquared, (toPoint - (edge * t)).LengthSquared());
            // Count crossings of a ray to the right to tell inside from outside.
            var above = point.Y >= corners[i].Y;
            var below = point.Y < corners[j].Y;
            var left = (edge.X * toPoint.Y) > (edge.Y * toPoint.X);
            if ((above && below && left) || (!above && !below && !left))
                sign = -sign;
        }

        return sign * MathF.Sqrt(distanceSquared);
    }
}
