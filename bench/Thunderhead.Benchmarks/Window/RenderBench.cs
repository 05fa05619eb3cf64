/*
 * Measures what the game's scene and renderer cost over plain raylib calls for the same picture.
 * Run opens an uncapped window, builds the scene, warms both paths, then passes BareFrame and
 * OurFrame to Measure in turn and reduces each round to a median. Both paths share one
 * SceneRenderer, and take their positions, colours and text from BenchLayout and Lines, so a
 * change to one side's layout must be made to the other. See-through objects and particles join
 * the scene only after the comparison, so they cannot affect the ratio.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Thunderhead.Desktop.Interface;
using Thunderhead.Desktop.Rendering;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Camera = Thunderhead.Engine.Rendering.Camera;
using Color = Thunderhead.Engine.Mathematics.Color;

namespace Thunderhead.Benchmarks.Window;

/// <summary>
/// Frame time of the same 400 objects and 30 lines of text drawn in one window two ways, in alternating
/// rounds: bare raylib (DrawModelEx of the uploaded shape models with the lit shader, DrawTextEx of the
/// same font) and the game's scene through <see cref="SceneRenderer"/> (with its shadows) and
/// <see cref="UiRenderer"/> (text components on a canvas). Also the managed bytes a rendered frame allocates.
/// </summary>
internal static class RenderBench
{
    private const int Rounds = 6;
    private const int FramesPerRound = 300;
    private const int WarmUpFrames = 120;
    private const int SeeThroughCount = 30;
    private const int EffectCount = 3;
    private const int TextLines = 30;
    /// <summary>
    /// Doubled where it is used, giving 48 units on a 1920-unit-high layout, which is 24 pixels in
    /// a window 960 high.
    /// </summary>
    private const float TextSize = 24f;
    /// <summary>
    /// Built once, so neither path spends measured time or bytes on formatting strings.
    /// </summary>
    private static readonly string[] Lines = MakeLines();

    /// <summary>Runs the comparison with the scene's edges smoothed by <paramref name="smoothing"/> (the game's own choice unless given).</summary>
    public static int Run(EdgeSmoothingMode smoothing = SceneRenderer.DefaultSmoothing)
    {
        // Checked before raylib is touched, so a machine without a display gets a message and exit
        // code 1 instead of a failed window.
        using var display = DisplayConnection.Open(out var problem);
        if (problem is not null)
        {
            Console.Error.WriteLine($"render bench: no display ({problem}); run it under xvfb-run");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(DesktopWindow.Flags);
        Raylib.InitWindow(WindowSize.Default.Width, WindowSize.Default.Height, "render bench");
        // Zero lifts the frame cap; with one, EndDrawing would wait out the rest of each frame and
        // both paths would show the same time.
        Raylib.SetTargetFPS(0);
        try
        {
            // Needs the open window's graphics context. It is disposed on leaving the try block,
            // before the finally closes the window.
            using var renderer = new SceneRenderer(smoothing);
            var scene = BuildScene();
            var ui = new UiRenderer(scene);
            var fonts = new FontCache();
            var camera = BareCamera();
            var bare = new double[Rounds];
            var ours = new double[Rounds];
            // One buffer serves all measurements: Measure overwrites each slot, and the median
            // must be taken before the next call.
            var times = new double[FramesPerRound];
            long allocated = 0;

            // Lets first-use work such as JIT compilation happen on both paths before anything is
            // timed.
            for (var i = 0; i < WarmUpFrames; i++)
            {
                BareFrame(renderer, camera, fonts);
                OurFrame(renderer, ui, scene);
            }

            // Taking turns within a round spreads slow drift in the machine's speed over both
            // paths instead of charging it to one.
            for (var round = 0; round < Rounds; round++)
            {
                bare[round] = Median(Measure(times, () => BareFrame(renderer, camera, fonts), out _));
                ours[round] = Median(Measure(times, () => OurFrame(renderer, ui, scene), out var bytes));
                // Summed over all rounds and divided by 6 x 300 = 1800 frames when printed, so 180
                // stray bytes would show as 0.1 B/frame.
                allocated += bytes;
            }

            // The other passes, for allocations: see-through objects sorted every frame, and particles.
            AddSeeThroughAndParticles(scene);
            Action full = () => OurFrame(renderer, ui, scene);
            // An unrecorded pass of 300 steps, 5 simulated seconds, so the effects have emitted
            // particles and the new drawing paths have run before the pass that counts.
            Measure(times, full, out _);
            var extrasMs = Median(Measure(times, full, out var extrasAllocated));

            var bareMs = Median(bare);
            var oursMs = Median(ours);
            Console.WriteLine($"render bench: {WindowSize.Default} window, edges {smoothing}, {BenchLayout.Items.Count} objects and {TextLines} lines of text, {Rounds} rounds of {FramesPerRound} frames each way");
            Console.WriteLine($"  bare raylib     {bareMs,7:F2} ms/frame (median of round medians; rounds {string.Join(", ", bare.Select(t => t.ToString("F2")))})");
            Console.WriteLine($"  scene+renderer  {oursMs,7:F2} ms/frame (rounds {string.Join(", ", ours.Select(t => t.ToString("F2")))})");
            Console.WriteLine($"  ratio           {oursMs / bareMs,7:F2} (goal < 1.30)");
            Console.WriteLine($"  allocated       {(double)allocated / (Rounds * FramesPerRound):F1} B/frame over {Rounds * FramesPerRound} frames (goal 0)");
            Console.WriteLine($"  + {SeeThroughCount} see-through objects and {EffectCount} effects ({ParticleCount(scene)} particles): {extrasMs:F2} ms/frame, {(double)extrasAllocated / FramesPerRound:F1} B/frame");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Runs one frame per slot of <paramref name="times"/>, timing each; <paramref name="allocated"/> is what they allocated on this thread in all.</summary>
    internal static double[] Measure(double[] times, Action frame, out long allocated)
    {
        // The counter is cumulative and per thread, so a collection does not lower it and
        // allocations on other threads are not seen. The caller's delegate already exists by now
        // and is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return times;
    }

    private static void BareFrame(SceneRenderer renderer, Camera3D camera, FontCache fonts)
    {
        // The shader belongs to the renderer that also draws the scene, so the light is set every
        // frame instead of relying on what the last frame left.
        renderer.Shader.SetLight(BenchLayout.TowardsLight, new Vector3(1f, 0.96f, 0.88f), new Vector3(0.45f, 0.5f, 0.6f));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.SkyColor);
        Raylib.BeginMode3D(camera);
        foreach (var item in BenchLayout.Items)
            Raylib.DrawModelEx(renderer.Meshes.ModelOf(item.Shape), item.Position, Vector3.UnitY, item.Yaw, new Vector3(item.Size), RaylibColors.From(item.Color));
        // Text is placed in screen pixels, so the 3D camera must be ended first.
        Raylib.EndMode3D();
        var font = fonts.Get(bold: true);
        // Maps layout units to pixels: at a render height of 960 the scale is 0.5, so the first
        // line at (40, 60) lands at (20, 30).
        var scale = Raylib.GetRenderHeight() / 1920f;
        for (var i = 0; i < TextLines; i++)
            Raylib.DrawTextEx(font, Lines[i], new Vector2(40 * scale, (60 + (i * 60)) * scale), TextSize * 2f * scale, UiRenderer.LetterSpacing, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    private static void OurFrame(SceneRenderer renderer, UiRenderer ui, Scene scene)
    {
        // The step is inside the timed frame, so the scene's figure covers simulation as well as
        // drawing. Its length is fixed, so each frame advances the scene equally however long it
        // took.
        scene.Step(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(scene);
        ui.Draw();
        Raylib.EndDrawing();
    }

    private static string[] MakeLines()
    {
        var lines = new string[TextLines];
        for (var i = 0; i < TextLines; i++)
            lines[i] = $"Line {i + 1}: the cloud charges over 300 cubes";
        return lines;
    }

    private static Scene BuildScene()
    {
        var scene = new Scene(seed: 1);
        var cameraNode = scene.CreateNode("Camera");
        cameraNode.Tag = Camera.MainCameraTag;
        cameraNode.Position = BenchLayout.CameraPosition;
        cameraNode.LocalRotation = Rotations.Euler(BenchLayout.CameraEuler);
        cameraNode.AddComponent<Camera>().ClearColor = new Color(0.431f, 0.776f, 1f);
        var sun = scene.CreateNode("Sun");
        // The node looks the way the light travels, hence the minus sign on the direction towards
        // the light.
        sun.Rotation = Rotations.LookRotation(-BenchLayout.TowardsLight, Vector3.UnitY);
        sun.AddComponent<Light>();
        var field = scene.CreateNode("Field");
        foreach (var item in BenchLayout.Items)
        {
            var node = scene.CreateNode(item.Shape.ToString(), field);
            node.Position = item.Position;
            node.LocalRotation = Rotations.Euler(0, item.Yaw, 0);
            node.LocalScale = new Vector3(item.Size);
            var mesh = node.AddComponent<MeshRenderer>();
            mesh.Shape = item.Shape;
            mesh.Material.Color = item.Color;
        }

        // The same lines as the bare pass, as text components on a screen canvas at the reference size.
        var canvas = scene.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < TextLines; i++)
        {
            var line = scene.CreateNode("Line", canvas);
            // With anchors and pivot all zero, the position is the same offset BareFrame uses: y
            // runs from 60 for the first line to 1800 for the thirtieth.
            var rect = line.AddComponent<UiRect>();
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
            (rect.Size, rect.AnchoredPosition) = (new Vector2(1000, 56), new Vector2(40, 60 + (i * 60)));
            var text = line.AddComponent<Text>();
            (text.Value, text.FontSize, text.Alignment) = (Lines[i], TextSize * 2f, TextAlignment.TopLeft);
        }

        // Reads the window's render size, so the scene can only be built once the window is open.
        scene.Screen.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return scene;
    }

    private static void AddSeeThroughAndParticles(Scene scene)
    {
        for (var i = 0; i < SeeThroughCount; i++)
        {
            var node = scene.CreateNode("Glass");
            // Spreads x from -4 to about 3.73 while z cycles through 0, 2, 4, 6 and 8, giving the
            // objects varied depths to sort.
            node.Position = new Vector3(-4f + (8f * i / SeeThroughCount), 1.5f, (i % 5) * 2f);
            var mesh = node.AddComponent<MeshRenderer>();
            mesh.Shape = i % 2 == 0 ? PrimitiveShape.Sphere : PrimitiveShape.Puff;
            mesh.Material.Color = new Color(0.9f, 0.95f, 1f, 0.5f);
        }

        for (var i = 0; i < EffectCount; i++)
        {
            var node = scene.CreateNode("Sparks");
            node.Position = new Vector3(-3f + (3f * i), 1f, 2f);
            var effect = node.AddComponent<ParticleEffect>();
            // At 150 a second and 60 steps a second an effect emits 2.5 particles a step, up to
            // this cap.
            effect.MaxParticles = 200;
            effect.RateOverTime = 150f;
            effect.StartSize = 0.2f;
            effect.ColorOverLifeEnd = new Color(1f, 0.9f, 0.4f, 0f);
        }
    }

    /// <summary>
    /// Counts the particles alive at the moment of the call, which Run makes after the last
    /// measured pass.
    /// </summary>
    private static int ParticleCount(Scene scene)
    {
        var effects = new List<ParticleEffect>();
        for (var i = 0; i < scene.RootCount; i++)
            scene.GetRoot(i).GetComponentsInChildren(false, effects);
        return effects.Sum(effect => effect.ParticleCount);
    }

    private static Camera3D BareCamera()
    {
        // Turns the scene camera's Euler angles into a direction, because raylib wants a point to
        // look at: the position plus this forward vector.
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(BenchLayout.CameraEuler));
        return new Camera3D(BenchLayout.CameraPosition, BenchLayout.CameraPosition + forward, Vector3.UnitY, 50f, CameraProjection.Perspective);
    }

    /// <summary>
    /// Sorts a copy, so the caller's values keep their order. For an even count it takes the upper
    /// middle value without averaging: index 150 of 300 frames, index 3 of 6 rounds. An empty array
    /// throws.
    /// </summary>
    internal static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
