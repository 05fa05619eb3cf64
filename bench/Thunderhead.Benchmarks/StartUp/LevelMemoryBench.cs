using Raylib_cs;
using Thunderhead.Benchmarks.Frames;
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Interface;
using Thunderhead.Desktop.Rendering;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;

namespace Thunderhead.Benchmarks.StartUp;

/// <summary>
/// Memory over a long session in the window: the shipped game moves on through its own level swap
/// (<see cref="GameManager.LoadNextLevelIndex"/>, behind the fader) level after level, drawn as the window
/// draws it, and the process's resident memory and the managed heap after a full collection are read once
/// the first level is on the board, once every template has been played (the game has then met all of its
/// content, which caches of parsed files and of per-type code fill as it first appears), and after the last.
/// </summary>
internal static class LevelMemoryBench
{
    private const float FrameTime = 1f / 60f;

    // Every frame is stepped; one in this many is drawn, which keeps a hundred levels to a minute on software GL.
    private const int DrawEvery = 4;

    // Frames after a swap begins before the next: the fader covers, waits half a second and uncovers.
    private const int FramesPerLevel = 150;

    public static int Run(int levels)
    {
        using var display = DisplayConnection.Open(out var problem);
        if (problem is not null)
        {
            Console.Error.WriteLine($"level memory bench: no display ({problem}); run it under xvfb-run");
            return 1;
        }

        var data = Directory.CreateTempSubdirectory("thunderhead-level-memory-");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(DesktopWindow.Flags);
        Raylib.InitWindow(WindowSize.Default.Width, WindowSize.Default.Height, "level memory bench");
        Raylib.SetTargetFPS(0);
        try
        {
            using var folder = new AppDataFolder(data.FullName);
            AppDataFolder.Current = folder;
            var host = GameHost.Load(GameAssets.Open(AssetLibrary.DefaultRoot), 1, WindowSize.Default);
            using var renderer = new SceneRenderer();
            var ui = new UiRenderer(host.Scene);
            var frame = 0;
            void Frames(int count)
            {
                for (var i = 0; i < count; i++, frame++)
                {
                    host.Step(FrameTime);
                    host.Scene.Sounds.Clear();
                    if (frame % DrawEvery != 0)
                        continue;
                    Raylib.BeginDrawing();
                    renderer.Draw(host.Scene);
                    ui.Draw();
                    Raylib.EndDrawing();
                }
            }

            Frames(FramesPerLevel);
            var first = Reading.Take(host.Scene);
            var templates = GameManager.Instance.TemplateCount;
            var allMet = first;
            for (var level = 1; level < levels; level++)
            {
                GameManager.Instance.LoadNextLevelIndex();
                Frames(FramesPerLevel);
                if (level + 1 == templates)
                    allMet = Reading.Take(host.Scene);
            }

            var last = Reading.Take(host.Scene);
            host.Quit();
            Console.WriteLine($"level memory bench: the shipped game in a {WindowSize.Default} window, {levels} levels through the level swap, {FramesPerLevel} frames each (one in {DrawEvery} drawn)");
            Console.WriteLine($"  after level 1:   {first}");
            Console.WriteLine($"  after level {templates} (every template played once): {allMet}");
            Console.WriteLine($"  after level {levels}: {last}");
            Console.WriteLine($"  level {levels} / level 1: resident memory {last.ResidentMiB / first.ResidentMiB:F3}x, managed heap {last.HeapMiB / first.HeapMiB:F3}x (goal within 5%)");
            Console.WriteLine($"  level {levels} / level {templates}: resident memory {last.ResidentMiB / allMet.ResidentMiB:F3}x, managed heap {last.HeapMiB / allMet.HeapMiB:F3}x");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            data.Delete(recursive: true);
        }
    }

    /// <summary>What memory holds at one moment: the process's resident set, the managed heap after a full collection and what the collector keeps committed for it, and the scene's nodes.</summary>
    private readonly record struct Reading(double ResidentMiB, double HeapMiB, double CommittedMiB, int Nodes)
    {
        public static Reading Take(Scene scene)
        {
            var heap = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
            var nodes = 0;
            for (var i = 0; i < scene.RootCount; i++)
                nodes += FixtureLevelRun.NodeCount(scene.GetRoot(i));
            var committed = GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0);
            return new Reading(ResidentKiB() / 1024.0, heap, committed, nodes);
        }

        public override string ToString() => $"resident {ResidentMiB:F1} MiB, managed heap {HeapMiB:F1} MiB ({CommittedMiB:F1} MiB committed), {Nodes} nodes";

        // VmRSS of /proc/self/status, in KiB; 0 where there is none.
        private static double ResidentKiB()
        {
            const string Status = "/proc/self/status";
            if (!File.Exists(Status))
                return 0;
            foreach (var line in File.ReadLines(Status))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(line["VmRSS:".Length..].Replace("kB", "", StringComparison.Ordinal).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            }

            return 0;
        }
    }
}
