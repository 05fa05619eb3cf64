using System.Numerics;
using Thunderhead.Desktop.Rendering;
using Thunderhead.Engine.Rendering;

namespace Thunderhead.Desktop.Tests.Rendering;

public sealed class ShapeGeneratorTests
{
    /// <summary>Each shape with the half size of its bounds and, for the closed ones, the volume it should enclose (null: flat).</summary>
    public static TheoryData<PrimitiveShape, Vector3, float?, float> Shapes => new()
    {
        // Faceted round shapes enclose a little less than the smooth ones, hence the tolerances.
        { PrimitiveShape.Cube, new(0.5f, 0.5f, 0.5f), 1f, 1e-4f },
        { PrimitiveShape.Sphere, new(0.5f, 0.5f, 0.5f), MathF.PI / 6f, 0.04f },
        { PrimitiveShape.Cylinder, new(0.5f, 0.5f, 0.5f), MathF.PI / 4f, 0.05f },
        { PrimitiveShape.Cone, new(0.5f, 0.5f, 0.5f), MathF.PI / 12f, 0.05f },
        { PrimitiveShape.Capsule, new(0.25f, 0.5f, 0.25f), (MathF.PI * 0.0625f * 0.5f) + (4f / 3f * MathF.PI * 0.015625f), 0.08f },
        { PrimitiveShape.Pyramid, new(0.5f, 0.5f, 0.5f), 1f / 3f, 1e-4f },
        { PrimitiveShape.Puff, new(0.5f, 0.5f, 0.5f), 0.5f, 0.5f },
        { PrimitiveShape.Plane, new(0.5f, 0f, 0.5f), null, 0f },
        { PrimitiveShape.Disc, new(0.5f, 0f, 0.5f), null, 0f },
        { PrimitiveShape.Ring, new(0.5f, 0f, 0.5f), null, 0f },
    };

    [Fact]
    public void Every_shape_is_in_the_table()
    {
        var listed = Shapes.Select(row => (PrimitiveShape)row[0]).ToHashSet();

        Assert.Equal(Enum.GetValues<PrimitiveShape>().ToHashSet(), listed);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_is_flat_shaded_triangles_with_outward_unit_normals_filling_its_box(PrimitiveShape shape, Vector3 halfSize, float? volume, float volumeTolerance)
    {
        var geometry = ShapeGenerator.Build(shape);

        Assert.True(geometry.TriangleCount > 0);
        Assert.Equal(geometry.Positions.Length, geometry.Normals.Length);
        Assert.Equal(0, geometry.Positions.Length % 3);
        for (var i = 0; i < geometry.Positions.Length; i += 3)
        {
            var (a, b, c) = (geometry.Positions[i], geometry.Positions[i + 1], geometry.Positions[i + 2]);
            var faceNormal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (var k = 0; k < 3; k++)
            {
                // One normal per face, and it is the side the winding shows: what the renderer culls depends on it.
                Assert.Equal(1f, geometry.Normals[i + k].Length(), 4);
                Assert.True(Vector3.Distance(faceNormal, geometry.Normals[i + k]) < 1e-3f, $"triangle {i / 3}: normal {geometry.Normals[i + k]} against winding {faceNormal}");
            }
        }

        var min = geometry.Positions.Aggregate(Vector3.Min);
        var max = geometry.Positions.Aggregate(Vector3.Max);
        AssertClose(-halfSize, min);
        AssertClose(halfSize, max);

        if (volume is { } expected)
        {
            // Outward winding over a closed surface gives a positive enclosed volume; inward faces or holes would not.
            var enclosed = 0f;
            for (var i = 0; i < geometry.Positions.Length; i += 3)
                enclosed += Vector3.Dot(geometry.Positions[i], Vector3.Cross(geometry.Positions[i + 1], geometry.Positions[i + 2])) / 6f;
            Assert.InRange(enclosed, expected * (1f - volumeTolerance), expected * (1f + volumeTolerance));
        }
        else
        {
            // Flat shapes face both ways, one face up for every face down.
            Assert.All(geometry.Normals, n => Assert.Equal(1f, MathF.Abs(n.Y), 4));
            Assert.Equal(geometry.Normals.Count(n => n.Y > 0), geometry.Normals.Count(n => n.Y < 0));
        }
    }

    [Fact]
    public void The_round_shapes_stay_low_poly()
    {
        Assert.Equal(4 * ShapeGenerator.RoundSides, ShapeGenerator.Build(PrimitiveShape.Cylinder).TriangleCount);
        Assert.Equal(320, ShapeGenerator.Build(PrimitiveShape.Sphere).TriangleCount);
        Assert.InRange(ShapeGenerator.Build(PrimitiveShape.Puff).TriangleCount, 200, 600);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
