using BenchmarkDotNet.Attributes;
using Thunderhead.Benchmarks.Window;
using Thunderhead.Desktop.Rendering;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Benchmarks;

/// <summary>
/// The renderer's own CPU work for one frame of the busy level (the shipped prefabs of <see cref="BusyLevelBench"/>),
/// with no GL call: gathering what to draw in one walk, sorting the see-through parts, and for each part its
/// world matrix, its winding test and the placement of its shadow (a ray cast down to the surface below).
/// Software GL's drawing hides this share in the window's frame time.
/// </summary>
[MemoryDiagnoser]
public class RendererWorkBenchmark
{
    private readonly DrawList _list = new();
    private Scene _scene = null!;
    private Camera _camera = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _scene = BusyLevelBench.BuildScene(out _);
        _scene.Step(1f / 60f);
        _camera = _scene.MainCamera!;
    }

    [GlobalCleanup]
    public void CleanUp() => _scene.Dispose();

    [Benchmark]
    public float GatherSortAndPlace()
    {
        _list.Collect(_scene);
        var view = CameraView.Of(_camera);
        _list.SortTransparent(view);
        var sum = 0f;
        foreach (var renderer in _list.Opaque)
            sum += Place(renderer);
        foreach (var item in _list.Transparent)
            sum += Place(item.Renderer);
        return sum;
    }

    private float Place(MeshRenderer renderer)
    {
        var mirrored = renderer.WorldMatrix.GetDeterminant() < 0f ? 1f : 0f;
        return BlobShadows.TryPlace(renderer, _scene.Physics, out var quad) ? quad.Centre.Y + mirrored : mirrored;
    }
}
