using BenchmarkDotNet.Attributes;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;

namespace Thunderhead.Benchmarks;

/// <summary>
/// One 0.02 s frame of a level-sized world (60 static colliders, 40 tumbling pieces, 25 moving kinematic
/// triggers) through the engine, against the same bodies stepped by Jitter2 alone; and the same world
/// with 30 people walking over its walkable grid.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark : IDisposable
{
    // Jitter2 and the JIT need a few thousand steps before a world runs at its steady speed.
    private const int WarmUpSteps = 3000;

    private Scene _scene = null!;
    private Scene _withWalkers = null!;
    private BareJitterLevel _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bare = new BareJitterLevel();
        _scene = EngineLevel.Build();
        _withWalkers = EngineLevel.Build();
        Walkers.Add(_withWalkers, 30);
        for (var i = 0; i < WarmUpSteps; i++)
        {
            _bare.Step();
            _scene.Step(Time.FixedDeltaTime);
            _withWalkers.Step(Time.FixedDeltaTime);
        }
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _bare.Dispose();
        _scene.Dispose();
        _withWalkers.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true)]
    public void BareJitter2Step() => _bare.Step();

    [Benchmark]
    public void EngineFrame() => _scene.Step(Time.FixedDeltaTime);

    [Benchmark]
    public void EngineFrameWith30Walkers() => _withWalkers.Step(Time.FixedDeltaTime);
}
