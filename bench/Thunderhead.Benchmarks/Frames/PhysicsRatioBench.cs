using System.Diagnostics;
using System.Globalization;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;

namespace Thunderhead.Benchmarks.Frames;

/// <summary>
/// The engine's physics frame against bare Jitter2 doing the same work (<see cref="BareJitterLevel"/>, triggers
/// included), in one process and in alternating rounds, so that the machine's drift falls on both sides alike.
/// Each round times a block of steps of one side then the other, the order swapped every round; the figure is
/// the ratio per round. A third side, bare Jitter2 with the trigger filter only (no overlap tests, no diff), runs in
/// the same rounds for comparison with the figures measured against it before.
/// </summary>
internal static class PhysicsRatioBench
{
    private const int WarmUpSteps = 6000;
    private const int Rounds = 40;
    private const int StepsPerRound = 250;

    public static int Run()
    {
        using var bare = new BareJitterLevel();
        using var filterOnly = new BareJitterLevel(testTriggers: false);
        using var scene = EngineLevel.Build();
        for (var i = 0; i < WarmUpSteps; i++)
        {
            bare.Step();
            filterOnly.Step();
            scene.Step(Time.FixedDeltaTime);
        }

        var bareTimes = new double[Rounds];
        var filterOnlyTimes = new double[Rounds];
        var engineTimes = new double[Rounds];
        var ratios = new double[Rounds];
        var filterOnlyRatios = new double[Rounds];
        long engineBytes = 0;
        for (var round = 0; round < Rounds; round++)
        {
            if (round % 2 == 0)
            {
                bareTimes[round] = TimeBare(bare);
                engineTimes[round] = TimeEngine(scene, ref engineBytes);
                filterOnlyTimes[round] = TimeBare(filterOnly);
            }
            else
            {
                filterOnlyTimes[round] = TimeBare(filterOnly);
                engineTimes[round] = TimeEngine(scene, ref engineBytes);
                bareTimes[round] = TimeBare(bare);
            }

            ratios[round] = engineTimes[round] / bareTimes[round];
            filterOnlyRatios[round] = engineTimes[round] / filterOnlyTimes[round];
        }

        var inside = 0;
        for (var i = 0; i < scene.RootCount; i++)
        {
            if (scene.GetRoot(i).GetComponent<EngineLevel.TriggerMover>() is { } mover)
                inside += mover.Inside;
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bare Jitter2: {Median(bareTimes):F1} µs a step (median of {Rounds} rounds of {StepsPerRound}); {bare.Entered} trigger enters, {bare.Exited} exits, {bare.Inside} pairs inside at the end"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"engine: {Median(engineTimes):F1} µs a frame, {(double)engineBytes / (Rounds * StepsPerRound):F1} B a frame; the triggers' handlers count {inside} colliders inside at the end; {scene.Physics.IdleStepCount} of {scene.Physics.StepCount} steps idle"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"ratio engine / bare: median {Median(ratios):F3}, range {ratios.Min():F3}–{ratios.Max():F3}, quartiles {Quantile(ratios, 0.25):F3}–{Quantile(ratios, 0.75):F3}"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"against bare Jitter2 with the trigger filter only ({Median(filterOnlyTimes):F1} µs a step): median {Median(filterOnlyRatios):F3}, quartiles {Quantile(filterOnlyRatios, 0.25):F3}–{Quantile(filterOnlyRatios, 0.75):F3}"));
        return 0;
    }

    private static double TimeBare(BareJitterLevel bare)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < StepsPerRound; i++)
            bare.Step();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / StepsPerRound;
    }

    private static double TimeEngine(Scene scene, ref long bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < StepsPerRound; i++)
            scene.Step(Time.FixedDeltaTime);
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMicroseconds / StepsPerRound;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return elapsed;
    }

    private static double Median(double[] values) => Quantile(values, 0.5);

    private static double Quantile(double[] values, double q)
    {
        var sorted = values.Order().ToArray();
        var at = q * (sorted.Length - 1);
        var low = (int)at;
        var high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (at - low));
    }
}
