using System.Numerics;
using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Engine.Navigation;

/// <summary>
/// A walkable grid over the XZ plane: each cell is walkable or not and knows the height of the
/// surface there. Baked from the top faces of walkable boxes minus the footprints of obstacles.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] _walkable;
    private readonly float[] _height;

    private NavGrid(Vector2 origin, int width, int depth, float cellSize)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        _walkable = new bool[width * depth];
        _height = new float[width * depth];
    }

    /// <summary>World X and Z of the grid's lower corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    /// <summary>Edge length of a cell in world units.</summary>
    public float CellSize { get; }

    public int CellCount => Width * Depth;

    /// <summary>
    /// Bakes a grid covering every walkable box. A cell is walkable when its centre lies on the top
    /// face of a walkable box (the highest one wins) and no obstacle footprint, grown by
    /// <paramref name="agentRadius"/>, covers it above that surface.
    /// </summary>
    public static NavGrid Bake(ReadOnlySpan<Bounds> walkable, ReadOnlySpan<Bounds> obstacles, float cellSize, float agentRadius)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        if (walkable.IsEmpty)
            return new NavGrid(Vector2.Zero, 1, 1, cellSize);
        var area = walkable[0];
        foreach (var box in walkable)
            area = area.Encapsulate(box);
        var origin = new Vector2(area.Min.X, area.Min.Z);
        var width = Math.Max(1, (int)MathF.Ceiling((area.Max.X - area.Min.X) / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((area.Max.Z - area.Min.Z) / cellSize));
        var grid = new NavGrid(origin, width, depth, cellSize);
        Array.Fill(grid._height, float.NegativeInfinity);

        foreach (var box in walkable)
            grid.Mark(box, 0f, (g, cell, b) =>
            {
                if (b.Max.Y > g._height[cell])
                {
                    g._height[cell] = b.Max.Y;
                    g._walkable[cell] = true;
                }
            });

        foreach (var box in obstacles)
            grid.Mark(box, agentRadius, (g, cell, b) =>
            {
                // An obstacle entirely below the surface (a buried base) does not block it.
                if (g._walkable[cell] && b.Max.Y > g._height[cell] + 0.01f)
                    g._walkable[cell] = false;
            });

        return grid;
    }

    private void Mark(Bounds box, float grow, Action<NavGrid, int, Bounds> apply)
    {
        var minX = Math.Max(0, (int)MathF.Ceiling(((box.Min.X - grow - Origin.X) / CellSize) - 0.5f));
        var maxX = Math.Min(Width - 1, (int)MathF.Floor(((box.Max.X + grow - Origin.X) / CellSize) - 0.5f));
        var minZ = Math.Max(0, (int)MathF.Ceiling(((box.Min.Z - grow - Origin.Y) / CellSize) - 0.5f));
        var maxZ = Math.Min(Depth - 1, (int)MathF.Floor(((box.Max.Z + grow - Origin.Y) / CellSize) - 0.5f));
        for (var z = minZ; z <= maxZ; z++)
        {
            for (var x = minX; x <= maxX; x++)
                apply(this, (z * Width) + x, box);
        }
    }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _walkable[(z * Width) + x];

    public bool IsWalkable(int cell) => _walkable[cell];

    /// <summary>Height of the walkable surface in a cell (negative infinity where there is none).</summary>
    public float HeightOf(int cell) => _height[cell];

    /// <summary>Height of the walkable surface under a world point, or <paramref name="fallback"/> where there is none.</summary>
    public float HeightAt(Vector3 point, float fallback)
    {
        if (!Covers(point))
            return fallback;
        var (x, z) = CellOf(point);
        var cell = CellIndex(x, z);
        return _walkable[cell] ? _height[cell] : fallback;
    }

    public int CellIndex(int x, int z) => (z * Width) + x;

    /// <summary>The cell holding a world point, clamped to the grid.</summary>
    public (int X, int Z) CellOf(Vector3 point)
    {
        var x = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        var z = (int)MathF.Floor((point.Z - Origin.Y) / CellSize);
        return (Math.Clamp(x, 0, Width - 1), Math.Clamp(z, 0, Depth - 1));
    }

    /// <summary>True when the point lies inside the grid's area (walkable or not).</summary>
    public bool Covers(Vector3 point)
    {
        var x = (point.X - Origin.X) / CellSize;
        var z = (point.Z - Origin.Y) / CellSize;
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    /// <summary>The world point at the centre of a cell, on its surface.</summary>
    public Vector3 CenterOf(int cell)
    {
        var x = cell % Width;
        var z = cell / Width;
        var height = _height[cell];
        return new Vector3(Origin.X + ((x + 0.5f) * CellSize), float.IsFinite(height) ? height : 0f, Origin.Y + ((z + 0.5f) * CellSize));
    }

    /// <summary>
    /// The walkable cell nearest to a world point: the point's own cell when walkable, otherwise the
    /// closest walkable cell found in growing rings. -1 when the grid has none.
    /// </summary>
    public int NearestWalkable(Vector3 point)
    {
        var (cx, cz) = CellOf(point);
        if (_walkable[CellIndex(cx, cz)] && Covers(point))
            return CellIndex(cx, cz);
        var best = -1;
        var bestDistance = float.MaxValue;
        var maxRing = Math.Max(Width, Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Once a cell is found, a ring further out cannot hold a closer one.
            if (best >= 0 && (ring - 1) * CellSize > MathF.Sqrt(bestDistance))
                break;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                for (var x = cx - ring; x <= cx + ring; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring || !IsWalkable(x, z))
                        continue;
                    var centre = CenterOf(CellIndex(x, z));
                    var distance = Vector2.DistanceSquared(new Vector2(centre.X, centre.Z), new Vector2(point.X, point.Z));
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = CellIndex(x, z);
                    }
                }
            }
        }

        return best;
    }

    /// <summary>True when the straight segment between two world points crosses only walkable cells.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        // Walk every cell the segment touches (a supercover traversal in grid units).
        var x0 = (from.X - Origin.X) / CellSize;
        var z0 = (from.Z - Origin.Y) / CellSize;
        var x1 = (to.X - Origin.X) / CellSize;
        var z1 = (to.Z - Origin.Y) / CellSize;
        var x = (int)MathF.Floor(x0);
        var z = (int)MathF.Floor(z0);
        var dx = x1 - x0;
        var dz = z1 - z0;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX == 0 ? float.MaxValue : MathF.Abs(1f / dx);
        var tDeltaZ = stepZ == 0 ? float.MaxValue : MathF.Abs(1f / dz);
        var tMaxX = stepX == 0 ? float.MaxValue : (stepX > 0 ? x + 1 - x0 : x0 - x) * tDeltaX;
        var tMaxZ = stepZ == 0 ? float.MaxValue : (stepZ > 0 ? z + 1 - z0 : z0 - z) * tDeltaZ;
        var guard = Width + Depth + 4;
        while (guard-- > 0)
        {
            if (!IsWalkable(x, z))
                return false;
            // The segment ends inside this cell, or exactly on its border.
            if (MathF.Min(tMaxX, tMaxZ) >= 1f - 1e-6f)
                return true;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Passing exactly through a corner: both side cells must be open.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                    return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
        }

        return false;
    }
}
