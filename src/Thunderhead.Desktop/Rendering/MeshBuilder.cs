using System.Numerics;

namespace Thunderhead.Desktop.Rendering;

/// <summary>Collects flat-shaded triangles for one shape; used once per shape at start-up.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];

    /// <summary>Adds a triangle wound so that (b - a) x (c - a) faces out; a degenerate one (a cone's tip) is skipped.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f)
            return;
        normal = Vector3.Normalize(normal);
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _normals.Add(normal);
        _normals.Add(normal);
        _normals.Add(normal);
    }

    /// <summary>Adds the quad a-b-c-d (in winding order) as two triangles.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>The same triangle facing both ways, for flat shapes seen from either side.</summary>
    public void TwoSided(Vector3 a, Vector3 b, Vector3 c)
    {
        Triangle(a, b, c);
        Triangle(a, c, b);
    }

    /// <summary>Moves and scales everything added so far so that its bounds fill the unit box centred on the origin.</summary>
    public void FitUnitBox()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var centre = (min + max) * 0.5f;
        var size = max - min;
        var scale = new Vector3(1f / size.X, 1f / size.Y, 1f / size.Z);
        for (var i = 0; i < _positions.Count; i++)
            _positions[i] = (_positions[i] - centre) * scale;
        // A non-uniform scale turns the faces; their normals are the scaled cross products again.
        for (var i = 0; i < _positions.Count; i += 3)
        {
            var normal = Vector3.Normalize(Vector3.Cross(_positions[i + 1] - _positions[i], _positions[i + 2] - _positions[i]));
            _normals[i] = _normals[i + 1] = _normals[i + 2] = normal;
        }
    }

    public ShapeGeometry Build() => new([.. _positions], [.. _normals]);
}
