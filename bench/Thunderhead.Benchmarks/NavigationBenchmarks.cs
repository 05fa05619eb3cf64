using System.Numerics;
using BenchmarkDotNet.Attributes;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Navigation;

namespace Thunderhead.Benchmarks;

/// <summary>One path search across a 128 x 128 grid: an open field with scattered obstacles (a level), and a maze (the worst case).</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private readonly PathFinder _finder = new();
    private readonly List<Vector3> _path = [];
    private NavGrid _grid = null!;
    private NavGrid _field = null!;

    [GlobalSetup]
    public void Setup()
    {
        // 32 x 32 units at 0.25 per cell; walls every 4 units with alternating gaps force a winding route.
        var ground = new[] { Bounds.FromCenterSize(new Vector3(16, -0.5f, 16), new Vector3(32, 1, 32)) };
        var walls = new List<Bounds>();
        for (var i = 1; i < 8; i++)
        {
            var gapOnLeft = i % 2 == 0;
            walls.Add(Bounds.FromCenterSize(new Vector3(gapOnLeft ? 18 : 14, 1, i * 4), new Vector3(28, 2, 0.5f)));
        }

        _grid = NavGrid.Bake(ground, walls.ToArray(), 0.25f, 0.2f);

        // Trees and houses: 40 boxes of 1 to 2 units on a regular scatter.
        var obstacles = new List<Bounds>();
        for (var i = 0; i < 40; i++)
            obstacles.Add(Bounds.FromCenterSize(new Vector3(3 + (i * 7.3f % 26), 1, 3 + (i * 4.1f % 26)), new Vector3(1 + (i % 2), 2, 1 + (i % 3 * 0.5f))));
        _field = NavGrid.Bake(ground, obstacles.ToArray(), 0.25f, 0.2f);

        _finder.FindPath(_grid, new Vector3(1, 0, 1), new Vector3(31, 0, 31), _path);
        _finder.FindPath(_field, new Vector3(1, 0, 1), new Vector3(31, 0, 31), _path);
    }

    [Benchmark]
    public PathStatus OpenFieldAcross128x128() => _finder.FindPath(_field, new Vector3(1, 0, 1), new Vector3(31, 0, 31), _path);

    [Benchmark]
    public PathStatus MazeAcross128x128() => _finder.FindPath(_grid, new Vector3(1, 0, 1), new Vector3(31, 0, 31), _path);
}
