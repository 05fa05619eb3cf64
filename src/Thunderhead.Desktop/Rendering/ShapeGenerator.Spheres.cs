/*
 * Builds spheres by splitting the faces of an icosahedron and scaling the corners out to the
 * wanted radius, each triangle reaching the MeshBuilder through Facet. AddIcosphere starts one
 * recursion of Subdivide per icosahedron face, and AddPuff repeats that for each lump before
 * fitting the heap to the box. The corner and face tables are filled once and only read after
 * that.
 */
using System.Numerics;

namespace Thunderhead.Desktop.Rendering;

// Shapes made of icospheres: the sphere and the puff.
internal static partial class ShapeGenerator
{
    /// <summary>The puff's lumps as centre and radius, before the whole is fitted to the unit box: a broad, flat-bottomed heap.</summary>
    private static readonly (Vector3 Centre, float Radius)[] PuffLumps =
    [
        (new(0f, 0.05f, 0f), 0.5f),
        (new(0.48f, -0.08f, 0.05f), 0.36f),
        (new(-0.46f, -0.06f, -0.04f), 0.38f),
        (new(0.1f, 0.3f, 0.12f), 0.36f),
        (new(-0.12f, -0.04f, 0.4f), 0.32f),
        (new(0.08f, -0.06f, -0.4f), 0.32f),
    ];

    /// <summary>
    /// Unit directions from the centre, so that Subdivide can scale them by a radius.
    /// </summary>
    private static readonly Vector3[] IcosahedronCorners = MakeIcosahedronCorners();

    /// <summary>
    /// Three corner indices a face, 20 faces. The winding need not agree between faces, because
    /// Facet turns each one away from the centre.
    /// </summary>
    private static readonly int[] IcosahedronFaces =
    [
        0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
        1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
        3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
        4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
    ];

    /// <summary>Adds a sphere of 20 * 4^subdivisions faces; every corner lies on the sphere.</summary>
    private static void AddIcosphere(MeshBuilder builder, Vector3 centre, float radius, int subdivisions)
    {
        for (var f = 0; f < IcosahedronFaces.Length; f += 3)
        {
            var a = IcosahedronCorners[IcosahedronFaces[f]];
            var b = IcosahedronCorners[IcosahedronFaces[f + 1]];
            var c = IcosahedronCorners[IcosahedronFaces[f + 2]];
            Subdivide(builder, centre, radius, a, b, c, subdivisions);
        }
    }

    /// <summary>
    /// The corners a, b and c are unit directions, not positions, until depth 0 scales and shifts
    /// them. Start depth at zero or more: only exactly zero ends the recursion.
    /// </summary>
    private static void Subdivide(MeshBuilder builder, Vector3 centre, float radius, Vector3 a, Vector3 b, Vector3 c, int depth)
    {
        if (depth == 0)
        {
            Facet(builder, centre, centre + (a * radius), centre + (b * radius), centre + (c * radius));
            return;
        }

        // The midpoint of a chord lies inside the sphere; normalizing brings it back to length 1.
        var ab = Vector3.Normalize(a + b);
        var bc = Vector3.Normalize(b + c);
        var ca = Vector3.Normalize(c + a);
        // Three triangles at the corners and one in the middle, so depth 2 gives 20 * 16 = 320
        // faces.
        Subdivide(builder, centre, radius, a, ab, ca, depth - 1);
        Subdivide(builder, centre, radius, ab, b, bc, depth - 1);
        Subdivide(builder, centre, radius, ca, bc, c, depth - 1);
        Subdivide(builder, centre, radius, ab, bc, ca, depth - 1);
    }

    private static void AddPuff(MeshBuilder builder)
    {
        foreach (var (centre, radius) in PuffLumps)
            AddIcosphere(builder, centre, radius, subdivisions: 1);
        // Lumps reach past the box, as far as x = 0.48 + 0.36 = 0.84, so the fit waits until the
        // last one is in.
        builder.FitUnitBox();
    }

    private static Vector3[] MakeIcosahedronCorners()
    {
        // The golden ratio, about 1.618, makes all the edges between neighbouring corners equally
        // long.
        var phi = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] corners =
        [
            new(-1, phi, 0), new(1, phi, 0), new(-1, -phi, 0), new(1, -phi, 0),
            new(0, -1, phi), new(0, 1, phi), new(0, -1, -phi), new(0, 1, -phi),
            new(phi, 0, -1), new(phi, 0, 1), new(-phi, 0, -1), new(-phi, 0, 1),
        ];
        for (var i = 0; i < corners.Length; i++)
            corners[i] = Vector3.Normalize(corners[i]);
        return corners;
    }
}
