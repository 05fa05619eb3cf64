using System.Numerics;

namespace Thunderhead.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> with eight neighbours, an octile heuristic and no corner cutting,
/// followed by string pulling. Buffers are kept between searches, so a search allocates nothing once
/// they have grown to the grid's size.
/// </summary>
public sealed class PathFinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);
    private static readonly (int X, int Z, float Cost)[] Neighbours =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, Diagonal), (1, -1, Diagonal), (-1, 1, Diagonal), (-1, -1, Diagonal),
    ];

    // Weighting the heuristic above 1 steers the search past obstacles without flooding every equally
    // good cell; a route may be up to 10% longer than the shortest before string pulling, which takes
    // out most of the slack. On a level-sized field this expands about a third of the cells.
    private const float TieBreak = 1.1f;

    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = [];
    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _search;

    /// <summary>
    /// Finds a smoothed path of world points from <paramref name="from"/> to <paramref name="to"/> into
    /// <paramref name="path"/> (cleared first; the first point is the start). A destination off the
    /// walkable cells is moved to the nearest walkable cell.
    /// </summary>
    public PathStatus FindPath(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        var start = grid.NearestWalkable(from);
        var goal = grid.NearestWalkable(to);
        if (start < 0 || goal < 0)
            return PathStatus.Invalid;
        Prepare(grid.CellCount);

        var reached = Search(grid, start, goal, out var closest);
        var end = reached ? goal : closest;
        _cells.Clear();
        for (var cell = end; cell != start; cell = _parent[cell])
            _cells.Add(cell);
        _cells.Add(start);
        _cells.Reverse();

        var startPoint = grid.CellOf(from) == CellXZ(grid, start) && grid.Covers(from) ? from : grid.CenterOf(start);
        var endPoint = reached && grid.Covers(to) && grid.CellOf(to) == CellXZ(grid, goal) ? to : grid.CenterOf(end);
        endPoint.Y = grid.HeightOf(end);
        startPoint.Y = grid.HeightOf(start);
        Smooth(grid, startPoint, endPoint, path);
        return reached ? PathStatus.Complete : PathStatus.Partial;
    }

    private static (int X, int Z) CellXZ(NavGrid grid, int cell) => (cell % grid.Width, cell / grid.Width);

    private void Prepare(int cellCount)
    {
        if (_cost.Length < cellCount)
        {
            _cost = new float[cellCount];
            _parent = new int[cellCount];
            _seen = new int[cellCount];
            _closed = new int[cellCount];
            _search = 0;
        }

        // Stamps instead of clearing: a cell counts as seen only when stamped by this search.
        _search++;
        _open.Clear();
    }

    private bool Search(NavGrid grid, int start, int goal, out int closest)
    {
        var goalX = goal % grid.Width;
        var goalZ = goal / grid.Width;
        closest = start;
        var closestHeuristic = float.MaxValue;
        _cost[start] = 0;
        _seen[start] = _search;
        _parent[start] = start;
        _open.Enqueue(start, Heuristic(start % grid.Width, start / grid.Width, goalX, goalZ));

        while (_open.TryDequeue(out var cell, out _))
        {
            if (_closed[cell] == _search)
                continue;
            _closed[cell] = _search;
            if (cell == goal)
                return true;
            var x = cell % grid.Width;
            var z = cell / grid.Width;
            var heuristic = Heuristic(x, z, goalX, goalZ);
            if (heuristic < closestHeuristic)
            {
                closestHeuristic = heuristic;
                closest = cell;
            }

            foreach (var (nx, nz, step) in Neighbours)
            {
                var x2 = x + nx;
                var z2 = z + nz;
                if (!grid.IsWalkable(x2, z2))
                    continue;
                // No cutting corners: a diagonal step needs both side cells open.
                if (nx != 0 && nz != 0 && (!grid.IsWalkable(x + nx, z) || !grid.IsWalkable(x, z + nz)))
                    continue;
                var next = grid.CellIndex(x2, z2);
                if (_closed[next] == _search)
                    continue;
                var cost = _cost[cell] + step;
                if (_seen[next] == _search && cost >= _cost[next])
                    continue;
                _seen[next] = _search;
                _cost[next] = cost;
                _parent[next] = cell;
                _open.Enqueue(next, cost + (Heuristic(x2, z2, goalX, goalZ) * TieBreak));
            }
        }

        return false;
    }

    private static float Heuristic(int x, int z, int goalX, int goalZ)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return dx + dz + ((Diagonal - 2f) * Math.Min(dx, dz));
    }

    /// <summary>Keeps only the corners where the straight line from the last corner would leave the walkable cells.</summary>
    private void Smooth(NavGrid grid, Vector3 startPoint, Vector3 endPoint, List<Vector3> path)
    {
        path.Add(startPoint);
        var anchor = startPoint;
        var last = _cells.Count - 1;
        for (var k = 1; k <= last; k++)
        {
            if (grid.HasLineOfSight(anchor, PointOf(grid, k, last, endPoint)))
                continue;
            var corner = k - 1 == 0 ? grid.CenterOf(_cells[0]) : PointOf(grid, k - 1, last, endPoint);
            path.Add(corner);
            anchor = corner;
        }

        if (Vector3.DistanceSquared(anchor, endPoint) > 1e-8f || path.Count == 1)
            path.Add(endPoint);
    }

    private Vector3 PointOf(NavGrid grid, int index, int last, Vector3 endPoint) =>
        index == last ? endPoint : grid.CenterOf(_cells[index]);
}
