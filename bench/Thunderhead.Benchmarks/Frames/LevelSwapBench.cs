/*
 * Measures what a level swap costs in milliseconds and allocated bytes, in three runs that each
 * load and dispose their own gameplay scene. Shipped and Large go through the game's own swap
 * calls: SwapFrame steps the scene until the current level changes and returns the figures of that
 * one frame, which a Swaps collects per template once the warm-up cycles are over. Parts leaves
 * the fader out and times the steps of a swap directly. SwapFrame adds to the static _collections
 * on every call, so Shipped clears it after printing and Large starts from zero.
 */
using System.Diagnostics;
using System.Globalization;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;

namespace Thunderhead.Benchmarks.Frames;

/// <summary>
/// The frames in which the game swaps levels behind the fader, on the real gameplay scene: the frame of
/// <see cref="GameManager.LoadNextLevelIndex"/>'s swap (the old level and its spare destroyed, a copy of the next
/// template made, woken and set up, and a spare copy of it kept) and the frame of
/// <see cref="GameManager.LoadReplayLevel"/>'s (a copy of the spare made and started). Every shipped template in
/// turn, then a level of about a thousand nodes: a shipped template with people added from the shipped prefab.
/// </summary>
internal static class LevelSwapBench
{
    private const float FrameTime = 1f / 60f;
    private const int WarmUpCycles = 3;
    private const int MeasuredCycles = 5;
    private const int LargeLevelNodes = 1000;

    public static int Run()
    {
        var data = Directory.CreateTempSubdirectory("thunderhead-swap-bench-");
        try
        {
            // Set before the first scene starts, so that whatever goes through
            // AppDataFolder.Current during the three runs lands in the temporary folder, which the
            // finally block deletes even when a run throws.
            AppDataFolder.Current = new AppDataFolder(data.FullName);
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
        var next = new Swaps(count);
        var replay = new Swaps(count);
        for (var cycle = 0; cycle < WarmUpCycles + MeasuredCycles; cycle++)
        {
            for (var i = 0; i < count; i++)
            {
                var measured = cycle >= WarmUpCycles;
                var (ms, bytes) = SwapFrame(scene, game, game.LoadNextLevelIndex);
                // The index is read only after the swap, because the game decides which template
                // comes next. The replay that follows plays the same template, so it is filed
                // under the same index.
                var index = game.CurrentIndexLevel;
                if (measured)
                    next.Add(index, ms, bytes, NodeCount(game.CurrentLevel.Node));
                (ms, bytes) = SwapFrame(scene, game, game.LoadReplayLevel);
                if (measured)
                    replay.Add(index, ms, bytes, NodeCount(game.CurrentLevel.Node));
            }
        }

        Console.WriteLine($"shipped templates, median of {MeasuredCycles} swaps each:");
        for (var i = 0; i < count; i++)
        {
            // A template that the measured cycles never reached has no samples, and Line would
            // index an empty array for it.
            if (next.Has(i))
                Console.WriteLine($"  template {i,2}: {next.Nodes(i),4} nodes; next {next.Line(i)}; replay {replay.Line(i)}");
        }

        Console.WriteLine($"  worst of all: next {next.WorstLine()}; replay {replay.WorstLine()}; {_collections} collections during the timed swap frames");
        // The count covers the warm-up swaps as well as the measured ones. Clearing it keeps them
        // out of the figure that Large prints.
        _collections = 0;
    }

    private static void Large()
    {
        using var scene = Start(out var game, out var registry);
        var template = Scene.Active!.Instantiate(game.Templates[BusiestTemplate(game)].Get(), parent: null, active: false);
        var targets = template.Node.Find("Targets") ?? template.Node;
        var prefabs = new AssetLibrary(AssetLibrary.DefaultRoot, registry);
        var added = 0;
        // The nodes are counted anew after each person, since one prefab may bring several nodes;
        // the total can therefore end a little above the target.
        while (NodeCount(template.Node) < LargeLevelNodes)
        {
            var person = prefabs.InstantiatePrefab(scene, "pieces/man", targets);
            // Fills a grid of 10 columns and 12 rows, one unit apart: person 37 stands at x = -4.5
            // + 7 = 2.5 and z = -6 + 3 = -3. From person 120 on, the places repeat from the first.
            person.LocalPosition = new System.Numerics.Vector3(-4.5f + (added % 10), 0, -6f + (added / 10 % 12));
            added++;
        }

        game.PlayOnly(template);
        var next = new Swaps(1);
        var replay = new Swaps(1);
        // Each cycle swaps just once each way, all filed under slot 0, so the doubled counts give
        // 6 warm-up and 10 measured swaps.
        for (var cycle = 0; cycle < 2 * (WarmUpCycles + MeasuredCycles); cycle++)
        {
            var measured = cycle >= 2 * WarmUpCycles;
            var (ms, bytes) = SwapFrame(scene, game, game.LoadNextLevelIndex);
            if (measured)
                next.Add(0, ms, bytes, NodeCount(game.CurrentLevel.Node));
            (ms, bytes) = SwapFrame(scene, game, game.LoadReplayLevel);
            if (measured)
                replay.Add(0, ms, bytes, NodeCount(game.CurrentLevel.Node));
        }

        Console.WriteLine($"a template of {NodeCount(template.Node)} nodes ({added} people added), median of {2 * MeasuredCycles} swaps: next {next.Line(0)}; replay {replay.Line(0)}; {_collections} collections during them");
    }

    /// <summary>Where a swap's time goes: the steps of the next-level swap, done one by one on the busiest template.</summary>
    private static void Parts()
    {
        using var scene = Start(out var game, out _);
        var template = game.Templates[BusiestTemplate(game)].Get();
        var parent = game.Node;
        var names = new[] { "copy (built inactive)", "wake (SetActive)", "InitLevel", "spare copy (inactive)", "next frame (physics sync and the rest)", "destroy level", "destroy spare" };
        var ms = names.Select(_ => new List<double>()).ToArray();
        var kb = names.Select(_ => new List<double>()).ToArray();
        for (var round = 0; round < 20; round++)
        {
            GC.Collect();
            LevelController? level = null;
            LevelController? spare = null;
            // Declared inside the round, so it restarts at 0 each time. Time uses it to pick the
            // list to fill, hence the Time calls below must keep the order and number of the names
            // above.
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

            // The game's own level is switched off while the timed copy lives, so that the two are
            // not active together, and is switched on again at the end of the round.
            game.CurrentLevel.Node.SetActive(false);
            Time(() => level = scene.Instantiate(template, parent, active: false));
            Time(() => level!.Node.SetActive(true));
            Time(() => level!.InitLevel());
            // The spare is copied from the level after InitLevel, not from the template, so this
            // step depends on the three before it.
            Time(() => spare = scene.Instantiate(level!, parent, active: false));
            Time(() => scene.Step(FrameTime));
            Time(() => scene.DestroyImmediate(level!.Node));
            Time(() => scene.DestroyImmediate(spare!.Node));
            game.CurrentLevel.Node.SetActive(true);
        }

        Console.WriteLine($"the steps of a next-level swap, busiest template ({NodeCount(template.Node)} nodes), median of 20:");
        // With 20 rounds, ElementAt(10) is the 11th smallest value, the upper of the two middle
        // ones. Times and sizes are sorted apart, so the two medians may come from different
        // rounds.
        for (var i = 0; i < names.Length; i++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {names[i]}: {ms[i].Order().ElementAt(10):F2} ms, {kb[i].Order().ElementAt(10):F1} KB"));
    }

    private static Scene Start(out GameManager game, out ComponentRegistry registry)
    {
        (var scene, game, registry) = FixtureLevelRun.LoadGameplay();
        scene.Step(FrameTime);
        return scene;
    }

    private static int BusiestTemplate(GameManager game) => FixtureLevelRun.BusiestTemplate(game);

    /// <summary>Asks for a swap, steps until the level on the board changes, times that frame, then steps until the fader has gone.</summary>
    private static int _collections;

    /// <summary>
    /// The swap is only requested here; the level changes in some later step, so each step is timed
    /// and only the figures of the one that changed the level are kept. The bytes are those
    /// allocated on this thread alone.
    /// </summary>
    private static (double Milliseconds, long Bytes) SwapFrame(Scene scene, GameManager game, Action swap)
    {
        // Collections from earlier frames must not land in the timed one.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = game.CurrentLevel;
        swap();
        var result = (0.0, 0L);
        // 600 frames of 1/60 s are 10 s of game time, a limit that turns a fader that never leaves
        // into an exception instead of an endless loop.
        for (var frame = 0; frame < 600; frame++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var collections = GC.CollectionCount(0);
            var start = Stopwatch.GetTimestamp();
            scene.Step(FrameTime);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // A swap shows as a different CurrentLevel object, which also holds for a replay,
            // since that plays a fresh copy. Moving the reference on below keeps later fader
            // frames from overwriting the result.
            if (game.CurrentLevel != before)
            {
                _collections += GC.CollectionCount(0) - collections;
                result = (elapsed, bytes);
                before = game.CurrentLevel;
            }

            // Checked after the first step too, so the fader must be active by the end of that
            // step; otherwise the method returns before the level has changed, with zeros. Waiting
            // for it to go lets the next swap start with no fade under way.
            if (!Game.UI.UIManager.Instance.UIFader.Node.ActiveSelf)
                return result;
        }

        throw new InvalidOperationException("The fader did not go away within 600 frames.");
    }

    private static int NodeCount(Node node) => FixtureLevelRun.NodeCount(node);

    /// <summary>Swap frames per template.</summary>
    private sealed class Swaps(int templates)
    {
        private readonly List<(double Ms, long Bytes)>[] _frames = Enumerable.Range(0, templates).Select(_ => new List<(double, long)>()).ToArray();
        private readonly int[] _nodes = new int[templates];

        public void Add(int template, double ms, long bytes, int nodes)
        {
            _frames[template].Add((ms, bytes));
            // Only the latest node count is kept for each template.
            _nodes[template] = nodes;
        }

        public bool Has(int template) => _frames[template].Count > 0;

        public int Nodes(int template) => _nodes[template];

        /// <summary>
        /// Needs at least one sample. Five samples give index 2, the true median; ten give index 5,
        /// the upper of the two middle values.
        /// </summary>
        public string Line(int template)
        {
            var frames = _frames[template];
            var ms = frames.Select(f => f.Ms).Order().ToArray();
            var kb = frames.Select(f => f.Bytes / 1024.0).Order().ToArray();
            return string.Create(CultureInfo.InvariantCulture, $"{ms[ms.Length / 2]:F2} ms ({ms[0]:F2}–{ms[^1]:F2}), {kb[kb.Length / 2]:F1} KB");
        }

        /// <summary>
        /// The longest time and the largest allocation are sought separately and may belong to
        /// different frames. Max throws if nothing at all was recorded.
        /// </summary>
        public string WorstLine()
        {
            var all = _frames.SelectMany(f => f).ToArray();
            return string.Create(CultureInfo.InvariantCulture, $"{all.Max(f => f.Ms):F2} ms, {all.Max(f => f.Bytes) / 1024.0:F1} KB");
        }
    }
}
