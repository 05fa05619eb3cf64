using System.Numerics;

namespace Thunderhead.Desktop.Rendering;

// Shapes swept around the Y axis: cylinder, cone, capsule, and the flat disc and ring.
internal static partial class ShapeGenerator
{
    /// <summary>Capsule radius: 0.5 across, so with its caps it stands 1 tall.</summary>
    private const float CapsuleRadius = 0.25f;

    /// <summary>Bands of latitude in each of the capsule's two caps.</summary>
    private const int CapsuleCapBands = 3;

    private static Vector3 OnCircle(int index, int sides, float radius, float y)
    {
        var angle = MathF.Tau * index / sides;
        return new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));
    }

    private static void AddCylinder(MeshBuilder builder)
    {
        var top = new Vector3(0, Half, 0);
        var bottom = new Vector3(0, -Half, 0);
        for (var i = 0; i < RoundSides; i++)
        {
            var b0 = OnCircle(i, RoundSides, Half, -Half);
            var b1 = OnCircle(i + 1, RoundSides, Half, -Half);
            var t0 = OnCircle(i, RoundSides, Half, Half);
            var t1 = OnCircle(i + 1, RoundSides, Half, Half);
            Facet(builder, Vector3.Zero, b0, b1, t1, t0);
            Facet(builder, Vector3.Zero, t0, t1, top);
            Facet(builder, Vector3.Zero, b0, b1, bottom);
        }
    }

    private static void AddCone(MeshBuilder builder)
    {
        var apex = new Vector3(0, Half, 0);
        var bottom = new Vector3(0, -Half, 0);
        var inside = new Vector3(0, -0.25f, 0);
        for (var i = 0; i < RoundSides; i++)
        {
            var b0 = OnCircle(i, RoundSides, Half, -Half);
            var b1 = OnCircle(i + 1, RoundSides, Half, -Half);
            Facet(builder, inside, b0, b1, apex);
            Facet(builder, inside, b0, b1, bottom);
        }
    }

    private static void AddCapsule(MeshBuilder builder)
    {
        // Latitude rings from the bottom pole to the top one; the band between the two equators is the straight part.
        const int rings = (2 * CapsuleCapBands) + 2;
        const float straight = Half - CapsuleRadius;
        Span<float> heights = stackalloc float[rings];
        Span<float> radii = stackalloc float[rings];
        for (var r = 0; r < rings; r++)
        {
            var lower = r <= CapsuleCapBands;
            var step = lower ? r : r - 1;
            var latitude = ((float)step / CapsuleCapBands * MathF.PI / 2f) - (MathF.PI / 2f);
            heights[r] = (lower ? -straight : straight) + (CapsuleRadius * MathF.Sin(latitude));
            radii[r] = CapsuleRadius * MathF.Cos(latitude);
        }

        for (var r = 0; r + 1 < rings; r++)
        {
            var inside = new Vector3(0, Math.Clamp((heights[r] + heights[r + 1]) * 0.5f, -straight, straight), 0);
            for (var i = 0; i < RoundSides; i++)
            {
                Facet(
                    builder,
                    inside,
                    OnCircle(i, RoundSides, radii[r], heights[r]),
                    OnCircle(i + 1, RoundSides, radii[r], heights[r]),
                    OnCircle(i + 1, RoundSides, radii[r + 1], heights[r + 1]),
                    OnCircle(i, RoundSides, radii[r + 1], heights[r + 1]));
            }
        }
    }

    /// <summary>A flat ring at y = 0 from <paramref name="innerRadius"/> to 0.5, facing both ways; a zero inner radius makes a disc.</summary>
    private static void AddRing(MeshBuilder builder, float innerRadius, int sides)
    {
        for (var i = 0; i < sides; i++)
        {
            var outer0 = OnCircle(i, sides, Half, 0);
            var outer1 = OnCircle(i + 1, sides, Half, 0);
            if (innerRadius <= 0f)
            {
                builder.TwoSided(Vector3.Zero, outer0, outer1);
                continue;
            }

            var inner0 = OnCircle(i, sides, innerRadius, 0);
            var inner1 = OnCircle(i + 1, sides, innerRadius, 0);
            builder.TwoSided(inner0, outer0, outer1);
            builder.TwoSided(inner0, outer1, inner1);
        }
    }
}
