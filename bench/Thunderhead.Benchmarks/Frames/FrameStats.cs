using System.Diagnostics;
using System.Globalization;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Benchmarks.Frames;

/// <summary>Frame times and managed bytes allocated on this thread over a run of stepped frames.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _milliseconds = [];
    private long _bytes;
    private int _collections;

    public int Frames => _milliseconds.Count;

    public double Mean => _milliseconds.Average();

    public double Worst => _milliseconds.Max();

    /// <summary>The frame measured last, in milliseconds.</summary>
    public double Last => _milliseconds[^1];

    public double Percentile(double p)
    {
        var sorted = _milliseconds.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    public double BytesPerFrame => (double)_bytes / Frames;

    /// <summary>Times one frame of the scene; the list is grown ahead so that recording allocates nothing.</summary>
    public void Measure(Scene scene, float deltaTime)
    {
        if (_milliseconds.Capacity == _milliseconds.Count)
            _milliseconds.Capacity = Math.Max(1024, _milliseconds.Count * 2);
        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        scene.Step(deltaTime);
        var elapsed = Stopwatch.GetElapsedTime(start);
        _bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        _collections += GC.CollectionCount(0) - collections;
        _milliseconds.Add(elapsed.TotalMilliseconds);
    }

    /// <summary>Adds a frame timed elsewhere, to look at a share of a run's frames on their own.</summary>
    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    /// <summary>The slowest frames, slowest first, as "frame: ms".</summary>
    public string Slowest(int count) => string.Join(", ", _milliseconds.Select((ms, i) => (ms, i)).OrderByDescending(f => f.ms).Take(count).Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.i}: {f.ms:F2}")));

    /// <summary>The times alone, for frames added with <see cref="Add"/>.</summary>
    public string TimesLine(string name) => string.Create(
        CultureInfo.InvariantCulture,
        $"{name}: {Frames} frames, mean {Mean:F3} ms, p99 {Percentile(0.99):F3} ms, worst {Worst:F3} ms");

    public string Line(string name) => string.Create(
        CultureInfo.InvariantCulture,
        $"{name}: {Frames} frames, mean {Mean:F3} ms, p99 {Percentile(0.99):F3} ms, worst {Worst:F3} ms, {BytesPerFrame:F1} B/frame, {_collections} collections");
}
