using System.Numerics;
using Raylib_cs;
using Thunderhead.Benchmarks.Frames;
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Interface;
using Thunderhead.Desktop.Rendering;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Bot;
using Thunderhead.Game.Core;
using Camera = Thunderhead.Engine.Rendering.Camera;
using Color = Thunderhead.Engine.Mathematics.Color;

namespace Thunderhead.Benchmarks.Window;

/// <summary>
/// Frame time of a busy level in the real game, in a window opened with the game's own settings: the gameplay
/// scene (its landscape, camera and managers) playing the busiest shipped template with the HUD showing, and a
/// dozen people of every kind, trees, cars, a cash machine, crates, a bridge, a pond, a rod, a sign, a house,
/// fences, a road and the cloud placed among it from the shipped prefabs. In alternating rounds: bare raylib
/// drawing the same picture with everything placed once (<see cref="BareBusyFrame"/>: the sky bands, the meshes,
/// the shadow quads, the same edge smoothing, and the HUD as one layer drawn beforehand) against the game's frame
/// (Scene.Step, then SceneRenderer gathering, placing and casting each shadow down onto the colliders every frame,
/// then the interface drawn by UiRenderer). Beside the frame times it prints the drawing thread's CPU time on each
/// side (<see cref="ThreadClock"/>), which shows our own work apart from the waits for the GL workers.
/// </summary>
internal static class BusyLevelBench
{
    // Short rounds, so that both sides see much the same load: on a shared machine it drifts over seconds.
    private const int Rounds = 20;
    private const int FramesPerRound = 60;
    // Two seconds of game time: Jitter2 allocates 152 B once, inside its step, when the idling bodies first fall asleep after one second.
    private const int WarmUpFrames = 120;
    private const float FrameTime = 1f / 60f;

    // The frames a level must play on by itself to be chosen: more than the run steps (warm-up and rounds).
    private const int PlaysOnFrames = 3000;

    private static readonly (string Prefab, Vector3 Position, float Yaw)[] Layout =
    [
        ("landscape", Vector3.Zero, 0), ("road", new(-3.5f, 0, 0), 0), ("bridge", new(2.5f, 0, 3), 0), ("pond", new(2.5f, 0, -3), 0),
        ("house", new(3.5f, 0, 7), 180), ("cash_machine", new(-1.5f, 0, 6), 180), ("rod", new(0, 0, 1), 0), ("warning_triangle", new(-1.8f, 0, -5), 180),
        ("car", new(-3.5f, 0, 2), 0), ("car", new(-3.5f, 0, -3), 180), ("box", new(0.5f, 0, 5), 20), ("box", new(1.2f, 0, 5.6f), 50), ("box", new(-0.6f, 0, 4.2f), 0),
        ("tree", new(-4.6f, 0, 7), 0), ("tree", new(4.6f, 0, -6), 40), ("pine", new(4.5f, 0, 1), 0), ("fence", new(0, 0, 8), 0), ("fence", new(2, 0, 8), 0),
        ("person", new(-1, 0, 0), 180), ("woman", new(0.5f, 0, -1), 180), ("cowboy", new(-0.5f, 0, 2.5f), 160), ("mafia", new(2.2f, 0, 2), 180),
        ("mafia_gun", new(2.8f, 0.3f, 3.5f), 200), ("diver", new(2.5f, 0, -3), 180), ("hostage", new(1.5f, 0, 6.5f), 180), ("person", new(-2, 0, -2), 150),
        ("woman", new(1, 0, -5), 210), ("mafia", new(-1.2f, 0, 6.8f), 180), ("cowboy", new(0, 0, -6), 180), ("person", new(3.8f, 0, 4.5f), 180),
        ("cloud", new(0, 4, -4), 0),
    ];

    public static int Run(EdgeSmoothingMode smoothing)
    {
        using var display = DisplayConnection.Open(out var problem);
        if (problem is not null)
        {
            Console.Error.WriteLine($"busy level bench: no display ({problem}); run it under xvfb-run");
            return 1;
        }

        var data = Directory.CreateTempSubdirectory("thunderhead-busy-level-");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(DesktopWindow.Flags);
        Raylib.InitWindow(WindowSize.Default.Width, WindowSize.Default.Height, "busy level bench");
        Raylib.SetTargetFPS(0);
        try
        {
            using var folder = new AppDataFolder(data.FullName);
            AppDataFolder.Current = folder;
            using var renderer = new SceneRenderer(smoothing);
            var host = StartBusyGame(out var parts, out var level);
            var scene = host.Scene;
            var ui = new UiRenderer(scene);
            var stepCpu = new double[1];
            for (var i = 0; i < WarmUpFrames; i++)
                OurFrame(renderer, ui, scene, stepCpu);
            stepCpu[0] = 0;

            var hud = Raylib.LoadRenderTexture(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Raylib.BeginTextureMode(hud);
            Raylib.ClearBackground(Raylib_cs.Color.Blank);
            ui.Draw();
            Raylib.EndTextureMode();
            using var bareFrame = new BareBusyFrame(renderer, BusyPicture.Of(scene, scene.MainCamera!.Node), smoothing, WindowSize.Default.Width, WindowSize.Default.Height, hud);
            for (var i = 0; i < WarmUpFrames; i++)
                bareFrame.Draw();

            var bare = new double[Rounds];
            var ours = new double[Rounds];
            var bareCpu = new double[Rounds];
            var oursCpu = new double[Rounds];
            var times = new double[FramesPerRound];
            long allocated = 0;
            for (var round = 0; round < Rounds; round++)
            {
                var start = ThreadClock.Milliseconds();
                bare[round] = RenderBench.Median(RenderBench.Measure(times, bareFrame.Draw, out _));
                var middle = ThreadClock.Milliseconds();
                ours[round] = RenderBench.Median(RenderBench.Measure(times, () => OurFrame(renderer, ui, scene, stepCpu), out var bytes));
                (bareCpu[round], oursCpu[round]) = ((middle - start) / FramesPerRound, (ThreadClock.Milliseconds() - middle) / FramesPerRound);
                allocated += bytes;
            }

            Raylib.UnloadRenderTexture(hud);
            host.Quit();
            var bareMs = RenderBench.Median(bare);
            var oursMs = RenderBench.Median(ours);
            Console.WriteLine($"busy level bench: {WindowSize.Default} window ({DesktopWindow.Flags}), edges {smoothing}, {level} in play with the HUD and {parts} prefabs placed among it: {bareFrame.MeshCount} visible parts and {bareFrame.ShadowCount} shadows, {Rounds} rounds of {FramesPerRound} frames each way");
            Console.WriteLine($"  bare raylib     {bareMs,7:F2} ms/frame (rounds {string.Join(", ", bare.Select(t => t.ToString("F2")))})");
            Console.WriteLine($"  scene+renderer  {oursMs,7:F2} ms/frame (rounds {string.Join(", ", ours.Select(t => t.ToString("F2")))})");
            Console.WriteLine($"  ratio           {oursMs / bareMs,7:F2} (goal <= 1.15)");
            var (bareCpuMs, oursCpuMs) = (RenderBench.Median(bareCpu), RenderBench.Median(oursCpu));
            Console.WriteLine($"  drawing thread's CPU, mean a frame: bare {bareCpuMs:F2} ms, ours {oursCpuMs:F2} ms, ours - bare {oursCpuMs - bareCpuMs:F2} ms, of which Scene.Step {stepCpu[0] / (Rounds * FramesPerRound):F2} ms");
            Console.WriteLine($"  allocated       {(double)allocated / (Rounds * FramesPerRound):F1} B/frame over {Rounds * FramesPerRound} frames (goal 0)");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The game loaded as it starts, the busiest template that plays on by itself for longer than the run (one
    /// whose mission a player must end, tried headless first) set up and played (the bot presses PLAY, then lets go
    /// of the pointer), and the layout's prefabs placed among it; needs no window. The landscape stands in the
    /// gameplay scene already.
    /// </summary>
    internal static GameHost StartBusyGame(out int parts, out string level)
    {
        var tried = new List<string>();
        foreach (var template in TemplatesByWeight())
        {
            var trial = StartBusyGame(template, out _);
            for (var i = 0; i < PlaysOnFrames; i++)
                trial.Scene.Step(FrameTime);
            var stage = GameManager.Instance.CurrentLevel.LevelStage;
            level = GameManager.Instance.CurrentLevel.Node.Name;
            trial.Quit();
            if (stage == Game.Level.LevelStage.Playing)
                return StartBusyGame(template, out parts);
            tried.Add(level);
        }

        throw new InvalidOperationException($"Every template ended by itself within {PlaysOnFrames} frames: {string.Join(", ", tried)}.");
    }

    private static List<int> TemplatesByWeight()
    {
        var host = GameHost.Load(GameAssets.Open(AssetLibrary.DefaultRoot), 1, WindowSize.Default);
        host.Scene.Step(FrameTime);
        var order = FixtureLevelRun.TemplatesByWeight(GameManager.Instance);
        host.Quit();
        return order;
    }

    private static GameHost StartBusyGame(int template, out int parts)
    {
        var assets = GameAssets.Open(AssetLibrary.DefaultRoot);
        var host = GameHost.Load(assets, 1, WindowSize.Default);
        var scene = host.Scene;
        scene.Step(FrameTime);
        GameManager.Instance.LoadLevelIndex(template);
        scene.Step(FrameTime);
        var bot = new AutoPlayer();
        for (var i = 0; i < 2; i++)
        {
            bot.BeforeFrame(scene);
            scene.Step(FrameTime);
        }

        parts = 0;
        foreach (var (prefab, position, yaw) in Layout)
        {
            if (prefab == "landscape")
                continue;
            var node = assets.InstantiatePrefab(scene, prefab);
            node.Position = position;
            node.LocalRotation = Rotations.Euler(0, yaw, 0);
            parts++;
        }

        scene.Step(FrameTime);
        return host;
    }

    /// <summary>The layout alone, on a ground of its own with its own camera and sun; needs no window.</summary>
    internal static Scene BuildScene(out Node cameraNode)
    {
        var scene = new Scene(seed: 1);
        scene.Screen.Resize(WindowSize.Default.Width, WindowSize.Default.Height);
        var assets = GameAssets.Open(AssetLibrary.DefaultRoot);
        cameraNode = scene.CreateNode("Camera");
        cameraNode.Tag = Camera.MainCameraTag;
        cameraNode.Position = new Vector3(0, 14, -12);
        cameraNode.LocalRotation = Rotations.Euler(55, 0, 0);
        cameraNode.AddComponent<Camera>();
        var sun = scene.CreateNode("Sun");
        sun.LocalRotation = Rotations.Euler(50, 35, 0);
        var light = sun.AddComponent<Light>();
        (light.Color, light.Ambient) = (new Color(1f, 0.953f, 0.878f), new Color(0.5f, 0.55f, 0.65f));
        var ground = scene.CreateNode("Ground");
        ground.Position = new Vector3(0, -0.25f, 0);
        ground.LocalScale = new Vector3(10, 0.5f, 16);
        var slab = ground.AddComponent<MeshRenderer>();
        (slab.Material.Color, slab.CastShadow) = (new Color(0.482f, 0.788f, 0.435f), false);
        ground.AddComponent<Thunderhead.Engine.Physics.BoxCollider>();
        foreach (var (prefab, position, yaw) in Layout)
        {
            var node = assets.InstantiatePrefab(scene, prefab);
            node.Position = position;
            node.LocalRotation = Rotations.Euler(0, yaw, 0);
        }

        return scene;
    }

    // The step's share of the drawing thread's CPU is added to stepCpu[0], in milliseconds.
    private static void OurFrame(SceneRenderer renderer, UiRenderer ui, Scene scene, double[] stepCpu)
    {
        var start = ThreadClock.Milliseconds();
        scene.Step(FrameTime);
        scene.Sounds.Clear();
        stepCpu[0] += ThreadClock.Milliseconds() - start;
        Raylib.BeginDrawing();
        renderer.Draw(scene);
        ui.Draw();
        Raylib.EndDrawing();
    }
}
