using System.Diagnostics;
using System.Globalization;
using Thunderhead.Benchmarks.Window;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;

namespace Thunderhead.Benchmarks.Frames;

/// <summary>
/// The level swaps behind the fader, on the real gameplay scene, timing every frame from the press to the uncovered
/// level: the frames of the fade, the frame of <see cref="GameManager.LoadNextLevelIndex"/>'s swap (the old level and
/// its spare destroyed, a copy of the next template made, woken and set up, and a spare copy of it kept), the frames
/// behind the cover in which the template after it is built a slice at a time, and the fade back; the same for
/// <see cref="GameManager.LoadReplayLevel"/>'s (a copy of the spare made and started). Every shipped template in turn
/// (the first cycle, whose builds meet every file and type for the first time, reported on its own), then a level of
/// about a thousand nodes: a shipped template with people added from the shipped prefab.
/// </summary>
internal static class LevelSwapBench
{
    private const float FrameTime = 1f / 60f;
    // Enough that the runtime has recompiled the swap's code in full: here a swap's frames take milliseconds, in play seconds.
    private const int WarmUpCycles = 20;
    private const int MeasuredCycles = 5;
    private const int LargeLevelNodes = 1000;
    private const int PlayedBeforeFirstSwap = 600;

    public static int Run()
    {
        var data = Directory.CreateTempSubdirectory("thunderhead-swap-bench-");
        try
        {
            AppDataFolder.Current = new AppDataFolder(data.FullName);
            using var probe = new JitProbe();
            _compiles = probe;
            Shipped();
            Large();
            Parts();
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static void Shipped()
    {
        using var scene = Start(out var game, out _);
        var count = game.TemplateCount;
        var first = new Swaps(count);
        var next = new Swaps(count);
        var replay = new Swaps(count);
        for (var cycle = 0; cycle < WarmUpCycles + MeasuredCycles; cycle++)
        {
            for (var i = 0; i < count; i++)
            {
                var nextSwap = SwapFrames(scene, game, game.LoadNextLevelIndex);
                var index = game.CurrentIndexLevel;
                var nodes = NodeCount(game.CurrentLevel.Node);
                var replaySwap = SwapFrames(scene, game, game.LoadReplayLevel);
                if (cycle == 0)
                    first.Add(index, nextSwap, nodes);
                if (cycle < WarmUpCycles)
                    continue;
                next.Add(index, nextSwap, nodes);
                replay.Add(index, replaySwap, nodes);
            }
        }

        // The runtime reports its compilations late: give it a moment before reading them.
        Thread.Sleep(1000);
        Console.WriteLine($"shipped templates, every frame from the press to the uncovered level, median of {MeasuredCycles} swaps each:");
        for (var i = 0; i < count; i++)
        {
            if (next.Has(i))
                Console.WriteLine($"  template {i,2}: {next.Nodes(i),4} nodes; next {next.Line(i)}; replay {replay.Line(i)}");
        }

        Console.WriteLine($"  worst of all: next {next.WorstLine()}; replay {replay.WorstLine()}; {_collections} collections during the swaps");
        Console.WriteLine($"first cycle (each template's first build and copy after start): next {first.WorstLine()}");
        for (var i = 0; i < count; i++)
        {
            if (first.Has(i))
                Console.WriteLine($"  template {i,2}: next {first.Line(i)}; {first.Compiles(i)}");
        }

        _collections = 0;
    }

    private static void Large()
    {
        using var scene = Start(out var game, out var registry);
        var template = Scene.Active!.Instantiate(game.Templates[BusiestTemplate(game)].Get(), parent: null, active: false);
        var targets = template.Node.Find("Targets") ?? template.Node;
        var prefabs = new AssetLibrary(AssetLibrary.DefaultRoot, registry);
        var added = 0;
        while (NodeCount(template.Node) < LargeLevelNodes)
        {
            var person = prefabs.InstantiatePrefab(scene, "pieces/man", targets);
            person.LocalPosition = new System.Numerics.Vector3(-4.5f + (added % 10), 0, -6f + (added / 10 % 12));
            added++;
        }

        game.PlayOnly(template);
        var next = new Swaps(1);
        var replay = new Swaps(1);
        for (var cycle = 0; cycle < 2 * (WarmUpCycles + MeasuredCycles); cycle++)
        {
            var measured = cycle >= 2 * WarmUpCycles;
            var swap = SwapFrames(scene, game, game.LoadNextLevelIndex);
            if (measured)
                next.Add(0, swap, NodeCount(game.CurrentLevel.Node));
            swap = SwapFrames(scene, game, game.LoadReplayLevel);
            if (measured)
                replay.Add(0, swap, NodeCount(game.CurrentLevel.Node));
        }

        Console.WriteLine($"a template of {NodeCount(template.Node)} nodes ({added} people added; built in code, so no slices), median of {2 * MeasuredCycles} swaps: next {next.Line(0)}; replay {replay.Line(0)}; {_collections} collections during them");
        _collections = 0;
    }

    /// <summary>Where a swap's time goes: the steps of the next-level swap, done one by one on the busiest template.</summary>
    private static void Parts()
    {
        using var scene = Start(out var game, out _);
        var busiest = game.Templates[BusiestTemplate(game)];
        var template = busiest.Get();
        var parent = game.Node;
        var names = new[] { "copy (built inactive)", "wake (SetActive)", "InitLevel", "spare copy (inactive)", "next frame (physics sync and the rest)", "destroy level", "destroy spare" };
        var ms = names.Select(_ => new List<double>()).ToArray();
        var kb = names.Select(_ => new List<double>()).ToArray();
        for (var round = 0; round < 20; round++)
        {
            GC.Collect();
            LevelController? level = null;
            LevelController? spare = null;
            var part = 0;
            void Time(Action action)
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                action();
                ms[part].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                kb[part].Add((GC.GetAllocatedBytesForCurrentThread() - bytes) / 1024.0);
                part++;
            }

            game.CurrentLevel.Node.SetActive(false);
            Time(() => level = scene.Instantiate(template, parent, active: false));
            Time(() => level!.Node.SetActive(true));
            Time(() => level!.InitLevel());
            Time(() => spare = scene.Instantiate(level!, parent, active: false));
            Time(() => scene.Step(FrameTime));
            Time(() => scene.DestroyImmediate(level!.Node));
            Time(() => scene.DestroyImmediate(spare!.Node));
            game.CurrentLevel.Node.SetActive(true);
        }

        Console.WriteLine($"the steps of a next-level swap, busiest template ({NodeCount(template.Node)} nodes), median of 20:");
        for (var i = 0; i < names.Length; i++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {names[i]}: {ms[i].Order().ElementAt(10):F2} ms, {kb[i].Order().ElementAt(10):F1} KB"));

        // The build behind the cover, whole and in the game's slices.
        var whole = new List<double>();
        var slices = new List<double>();
        var sliceCount = 0;
        for (var round = 0; round < 20; round++)
        {
            busiest.Release();
            GC.Collect();
            var start = Stopwatch.GetTimestamp();
            busiest.Get();
            whole.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            busiest.Release();
            GC.Collect();
            sliceCount = 0;
            var done = false;
            while (!done)
            {
                start = Stopwatch.GetTimestamp();
                done = busiest.BuildSome(GameManager.BuildSliceNodes);
                slices.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                sliceCount++;
            }
        }

        var sorted = slices.Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the template built whole: {whole.Order().ElementAt(10):F2} ms; in {sliceCount} slices of {GameManager.BuildSliceNodes} nodes: median slice {sorted[sorted.Length / 2]:F2} ms, worst {sorted[^1]:F2} ms"));
    }

    private static Scene Start(out GameManager game, out ComponentRegistry registry)
    {
        (var scene, game, registry) = FixtureLevelRun.LoadGameplay();
        // Ten seconds on the menu first, as a player has had before the first swap: what the first frames
        // compile (physics, the interface) is not the swap's.
        for (var frame = 0; frame < PlayedBeforeFirstSwap; frame++)
            scene.Step(FrameTime);
        return scene;
    }

    private static int BusiestTemplate(GameManager game) => FixtureLevelRun.BusiestTemplate(game);

    private static int _collections;
    private static JitProbe _compiles = null!;

    /// <summary>Asks for a swap and times every frame until the fader has gone, the heap collected first.</summary>
    private static Swap SwapFrames(Scene scene, GameManager game, Action swap)
    {
        // Collections from earlier frames must not land in the timed ones.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = game.CurrentLevel;
        var collections = GC.CollectionCount(0);
        swap();
        var result = new Swap();
        var swapFrame = -1;
        for (var frame = 0; frame < 600; frame++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var from = DateTime.UtcNow;
            var cpu = ThreadClock.Milliseconds();
            var start = Stopwatch.GetTimestamp();
            scene.Step(FrameTime);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            result.WorstCpuMs = Math.Max(result.WorstCpuMs, ThreadClock.Milliseconds() - cpu);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (game.CurrentLevel != before)
            {
                swapFrame = frame;
                result.SwapMs = elapsed;
                result.SwapBytes = bytes;
                before = game.CurrentLevel;
            }

            if (elapsed > result.WorstMs)
            {
                result.WorstMs = elapsed;
                result.WorstFrame = frame;
                result.WorstFrom = from;
                result.WorstTo = DateTime.UtcNow;
            }

            result.WorstBytes = Math.Max(result.WorstBytes, bytes);
            result.Frames++;
            if (!Game.UI.UIManager.Instance.UIFader.Node.ActiveSelf)
            {
                // Where the worst frame fell, counted from the swap frame (negative: the fade in).
                result.WorstFrame -= swapFrame;
                _collections += GC.CollectionCount(0) - collections;
                return result;
            }
        }

        throw new InvalidOperationException("The fader did not go away within 600 frames.");
    }

    /// <summary>One swap's frames: the swap frame itself and the worst of all of them.</summary>
    private struct Swap
    {
        public double SwapMs;
        public long SwapBytes;
        public double WorstMs;
        public int WorstFrame;
        // The most CPU time this thread spent in one frame: what the swap asked for, the machine's other work left out.
        public double WorstCpuMs;
        public long WorstBytes;
        public int Frames;
        public DateTime WorstFrom;
        public DateTime WorstTo;
    }

    private static int NodeCount(Node node) => FixtureLevelRun.NodeCount(node);

    /// <summary>Swaps per template.</summary>
    private sealed class Swaps(int templates)
    {
        private readonly List<Swap>[] _swaps = Enumerable.Range(0, templates).Select(_ => new List<Swap>()).ToArray();
        private readonly int[] _nodes = new int[templates];

        public void Add(int template, Swap swap, int nodes)
        {
            _swaps[template].Add(swap);
            _nodes[template] = nodes;
        }

        public bool Has(int template) => _swaps[template].Count > 0;

        public int Nodes(int template) => _nodes[template];

        public string Line(int template)
        {
            var swaps = _swaps[template];
            var swap = swaps.Select(f => f.SwapMs).Order().ToArray();
            var worst = swaps.Select(f => f.WorstMs).Order().ToArray();
            var at = swaps.OrderBy(f => f.WorstMs).ElementAt(swaps.Count / 2).WorstFrame;
            var cpu = swaps.Select(f => f.WorstCpuMs).Order().ToArray();
            var kb = swaps.Select(f => f.SwapBytes / 1024.0).Order().ToArray();
            return string.Create(
                CultureInfo.InvariantCulture,
                $"swap frame {swap[swap.Length / 2]:F2} ms, {kb[kb.Length / 2]:F1} KB; worst frame {worst[worst.Length / 2]:F2} ms ({worst[0]:F2}–{worst[^1]:F2}, frame {at:+0;-0;0} of the swap), most CPU in a frame {cpu[cpu.Length / 2]:F2} ms ({cpu[0]:F2}–{cpu[^1]:F2})");
        }

        /// <summary>What the runtime compiled for first calls during the worst frame of the template's first swap.</summary>
        public string Compiles(int template)
        {
            var swap = _swaps[template][0];
            var (count, types, recompiled) = _compiles.Between(swap.WorstFrom, swap.WorstTo);
            return $"{count} methods compiled on first call in its worst frame ({types}); recompiled: {recompiled}";
        }

        public string WorstLine()
        {
            var all = _swaps.SelectMany(f => f).ToArray();
            var worst = all.MaxBy(f => f.WorstMs);
            var (count, types, recompiled) = _compiles.Between(worst.WorstFrom, worst.WorstTo);
            return string.Create(
                CultureInfo.InvariantCulture,
                $"worst frame {worst.WorstMs:F2} ms (frame {worst.WorstFrame:+0;-0;0} of the swap), most CPU in a frame {all.Max(f => f.WorstCpuMs):F2} ms, swap frame {all.Max(f => f.SwapMs):F2} ms, most allocated in a frame {all.Max(f => f.WorstBytes) / 1024.0:F1} KB, {all.Sum(f => f.Frames) / all.Length} frames a swap; in the worst frame {count} methods compiled on first call ({types}); recompiled: {recompiled}");
        }
    }
}
