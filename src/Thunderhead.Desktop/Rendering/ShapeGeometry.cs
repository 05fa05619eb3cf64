using System.Numerics;

namespace Thunderhead.Desktop.Rendering;

/// <summary>
/// One shape's triangles as flat lists: every three positions make a triangle, each vertex carries its
/// face's normal (the flat-shaded look), and faces are wound so that (b - a) x (c - a) points outward.
/// </summary>
internal sealed record ShapeGeometry(Vector3[] Positions, Vector3[] Normals)
{
    public int TriangleCount => Positions.Length / 3;
}
