using System.Numerics;
using BenchmarkDotNet.Attributes;
using Thunderhead.Desktop.Replay;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Benchmarks;

/// <summary>
/// One recorded frame of a windowed run where something changes every frame: the frame time, the pointer
/// dragged, a key going down and up. It reads the input's pending frame, encodes the changes and, once a
/// second of frames, writes the buffer out. The goal is 0 B a frame.
/// </summary>
[MemoryDiagnoser]
public class RecordingBenchmarks : IDisposable
{
    private string _folder = null!;
    private Scene _scene = null!;
    private RecordingWriter _writer = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("thunderhead-bench-").FullName;
        _scene = new Scene(seed: 1);
        _writer = RecordingWriter.Create(Path.Combine(_folder, "bench.rec"), new RecordingHeader(1, WindowSize.Default, Headless: false, Autoplay: false, null, null));
    }

    [Benchmark]
    public void RecordFrame()
    {
        _frame++;
        var input = _scene.Input;
        if (_frame % 120 == 0)
            input.PressPointer(new Vector2(200, 700));
        input.MovePointer(new Vector2(200 + (_frame % 100), 700));
        input.SetKey(Key.Left, (_frame & 32) != 0);
        var delta = (1f / 60f) + ((_frame % 7) * 1e-4f);
        _writer.Write(new HostFrame(delta, 540, 960, Focused: true, Fullscreen: false, Muted: false, input.PendingFrame()));
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _writer.Dispose();
        _scene.Dispose();
        Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
