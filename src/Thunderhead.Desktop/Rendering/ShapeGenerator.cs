using System.Numerics;
using Thunderhead.Engine.Rendering;

namespace Thunderhead.Desktop.Rendering;

/// <summary>
/// Builds the triangles of each <see cref="PrimitiveShape"/>, low-poly and flat-shaded, centred on the
/// origin inside the unit box: the cube, sphere, cylinder, cone, pyramid and puff fill it; the capsule is
/// 1 tall and 0.5 across; the plane, disc and ring lie flat at y = 0 and face both up and down.
/// </summary>
internal static partial class ShapeGenerator
{
    /// <summary>Sides of the round shapes: a multiple of four, so the rim touches the box on both axes.</summary>
    public const int RoundSides = 12;

    private const float Half = 0.5f;

    public static ShapeGeometry Build(PrimitiveShape shape)
    {
        var builder = new MeshBuilder();
        switch (shape)
        {
            case PrimitiveShape.Cube:
                AddCube(builder);
                break;
            case PrimitiveShape.Sphere:
                AddIcosphere(builder, Vector3.Zero, Half, subdivisions: 2);
                break;
            case PrimitiveShape.Cylinder:
                AddCylinder(builder);
                break;
            case PrimitiveShape.Cone:
                AddCone(builder);
                break;
            case PrimitiveShape.Capsule:
                AddCapsule(builder);
                break;
            case PrimitiveShape.Plane:
                AddPlane(builder);
                break;
            case PrimitiveShape.Disc:
                AddRing(builder, innerRadius: 0f, sides: 2 * RoundSides);
                break;
            case PrimitiveShape.Puff:
                AddPuff(builder);
                break;
            case PrimitiveShape.Ring:
                AddRing(builder, innerRadius: 0.4f, sides: 3 * RoundSides);
                break;
            case PrimitiveShape.Pyramid:
                AddPyramid(builder);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "no mesh is made for this shape");
        }

        return builder.Build();
    }

    /// <summary>Adds the quad a-b-c-d turned to face away from <paramref name="inside"/>; a quad with two corners in one point (at a pole) becomes a triangle.</summary>
    private static void Facet(MeshBuilder builder, Vector3 inside, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // The diagonals' cross product is the quad's normal even when two corners meet.
        var normal = Vector3.Cross(c - a, d - b);
        var centre = (a + b + c + d) * 0.25f;
        if (Vector3.Dot(normal, centre - inside) >= 0f)
            builder.Quad(a, b, c, d);
        else
            builder.Quad(a, d, c, b);
    }

    private static void Facet(MeshBuilder builder, Vector3 inside, Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(normal, ((a + b + c) / 3f) - inside) >= 0f)
            builder.Triangle(a, b, c);
        else
            builder.Triangle(a, c, b);
    }

    private static void AddCube(MeshBuilder builder)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? -Half : Half, (i & 2) == 0 ? -Half : Half, (i & 4) == 0 ? -Half : Half);
        // Each face by its corner indices, in order around the face.
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
        for (var f = 0; f < faces.Length; f += 4)
            Facet(builder, Vector3.Zero, corners[faces[f]], corners[faces[f + 1]], corners[faces[f + 2]], corners[faces[f + 3]]);
    }

    private static void AddPyramid(MeshBuilder builder)
    {
        var apex = new Vector3(0, Half, 0);
        Span<Vector3> base_ = [new(-Half, -Half, -Half), new(Half, -Half, -Half), new(Half, -Half, Half), new(-Half, -Half, Half)];
        var inside = new Vector3(0, -0.25f, 0);
        for (var i = 0; i < 4; i++)
            Facet(builder, inside, base_[i], base_[(i + 1) % 4], apex);
        Facet(builder, inside, base_[0], base_[1], base_[2], base_[3]);
    }

    private static void AddPlane(MeshBuilder builder)
    {
        Vector3 a = new(-Half, 0, -Half), b = new(-Half, 0, Half), c = new(Half, 0, Half), d = new(Half, 0, -Half);
        builder.TwoSided(a, b, c);
        builder.TwoSided(a, c, d);
    }
}
