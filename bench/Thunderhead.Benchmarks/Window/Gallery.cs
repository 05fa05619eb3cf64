using System.Numerics;
using Raylib_cs;
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Rendering;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;
using Camera = Thunderhead.Engine.Rendering.Camera;
using Color = Thunderhead.Engine.Mathematics.Color;

namespace Thunderhead.Benchmarks.Window;

/// <summary>
/// Pictures of every prefab for review at a glance: each one alone on a round stage, turned three
/// quarters towards the camera and framed by its own size, then the kinds of people side by side
/// (silhouette and colour must tell them apart), and the effects at their moment in play
/// (<see cref="GalleryMoments"/>); an effect alone is fired and framed round its particles. Written as PNG
/// files into one folder.
/// </summary>
internal static class Gallery
{
    private const int Side = 540;

    /// <summary>The people, left to right in the line-up picture.</summary>
    private static readonly string[] People = ["person", "woman", "cowboy", "mafia", "mafia_gun", "diver", "hostage"];

    /// <summary>The props, four to a row in the props picture.</summary>
    private static readonly string[] Props = ["tree", "pine", "house", "car", "cash_machine", "box", "rod", "warning_triangle", "fence", "rock", "pond", "bridge", "road", "cloud", "strike"];

    private const float PropSpacing = 3.2f;

    public static int Run(string folder)
    {
        using var display = DisplayConnection.Open(out var problem);
        if (problem is not null)
        {
            Console.Error.WriteLine($"gallery: no display ({problem}); run it under xvfb-run");
            return 1;
        }

        Directory.CreateDirectory(folder);
        var assets = GameAssets.Open(AssetLibrary.DefaultRoot);
        var prefabs = Directory.GetFiles(Path.Combine(assets.RootDirectory, "prefabs"), "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Side, Side, "gallery");
        try
        {
            using var renderer = new SceneRenderer();
            foreach (var name in prefabs)
            {
                // The landscape is the stage of every level, and the lightning a trigger whose look is the strike's.
                if (name is "landscape" or "lightning")
                    continue;
                Shoot(renderer, Path.Combine(folder, $"{name}.png"), scene => [assets.InstantiatePrefab(scene, name!)], Side, Side);
            }

            Raylib.SetWindowSize(Side * 2, Side);
            // The new size reaches the drawing area after a frame or two.
            for (var i = 0; i < 3; i++)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }

            Shoot(renderer, Path.Combine(folder, "people.png"), scene => People.Select((name, i) =>
            {
                var node = assets.InstantiatePrefab(scene, name);
                node.Position = new Vector3((i - ((People.Length - 1) / 2f)) * 0.9f, 0, 0);
                return node;
            }).ToList(), Side * 2, Side);
            Shoot(renderer, Path.Combine(folder, "props.png"), scene => Props.Select((name, i) =>
            {
                var node = assets.InstantiatePrefab(scene, name);
                node.Position = new Vector3(((i % 4) - 1.5f) * PropSpacing, name == "cloud" ? 1f : 0f, -(i / 4) * PropSpacing);
                return node;
            }).ToList(), Side * 2, Side);
            Raylib.SetWindowSize(Side, Side * 16 / 9);
            for (var i = 0; i < 3; i++)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }

            GalleryMoments.Shoot(folder);
            Console.WriteLine($"gallery: {prefabs.Count + GalleryMoments.Count} pictures in {folder}");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Shoot(SceneRenderer renderer, string path, Func<Scene, List<Node>> place, int width, int height)
    {
        using var scene = new Scene(seed: 1);
        scene.Screen.Resize(width, height);
        var sun = scene.CreateNode("Sun");
        sun.LocalRotation = Rotations.Euler(50, 35, 0);
        var light = sun.AddComponent<Light>();
        (light.Color, light.Ambient) = (new Color(1f, 0.953f, 0.878f), new Color(0.5f, 0.55f, 0.65f));
        var stage = scene.CreateNode("Stage");
        var models = place(scene);
        var lineUp = models.Count > 1;
        var yaw = lineUp ? 180f : 150f;
        foreach (var model in models)
            model.LocalRotation = Rotations.Euler(0, yaw, 0) * model.LocalRotation;
        var bounds = BoundsOf(models);
        var burst = bounds.Min.X > bounds.Max.X;
        if (burst)
            bounds = BurstBounds(scene, models);
        var size = bounds.Max - bounds.Min;
        var radius = MathF.Max(0.6f, 0.5f * MathF.Max(size.X, size.Z)) * 1.25f;
        stage.Position = new Vector3(bounds.Center.X, -0.03f, bounds.Center.Z);
        stage.LocalScale = lineUp ? new Vector3(size.X + 1f, 1f, MathF.Max(2f, size.Z + 1f)) : new Vector3(radius * 2f, 1f, radius * 2f);
        var disc = stage.AddComponent<MeshRenderer>();
        (disc.Shape, disc.Material.Color) = (PrimitiveShape.Disc, new Color(0.482f, 0.788f, 0.435f));

        // Framed so that the whole model fits with a margin, looking down 25 degrees from the front (-Z).
        var camera = scene.CreateNode("Camera");
        camera.Tag = Camera.MainCameraTag;
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 35f;
        var reach = 0.5f * MathF.Max(size.Length(), 1f);
        var distance = reach / MathF.Sin(lens.FieldOfView * 0.5f * MathF.PI / 180f) * (lineUp ? (size.Z > 3f ? 0.8f : 0.62f) : 1.1f);
        camera.LocalRotation = Rotations.Euler(25f, 0, 0);
        camera.Position = bounds.Center - (camera.Forward * distance);

        // A few frames, so that idle motion has started and effects have fired; a burst was framed as it is.
        for (var i = 0; i < (burst ? 1 : 20); i++)
            scene.Step(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(scene);
        Rlgl.DrawRenderBatchActive();
        ScreenCapture.SavePng(path);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// An effect has no mesh to frame: it is fired, given a few frames to spread, and framed round its
    /// particles (with their size), never smaller than a person, its foot on the stage.
    /// </summary>
    private static Bounds BurstBounds(Scene scene, List<Node> models)
    {
        var effects = new List<ParticleEffect>();
        foreach (var model in models)
            model.GetComponentsInChildren(false, effects);
        foreach (var effect in effects)
        {
            // A hint's flashes keep their emission off until they are fired, as the lightning effects are.
            effect.EmissionEnabled = true;
            effect.Play(withChildren: false);
        }

        // Bursts spread in a few frames; a slow stream is given up to a second to show a handful.
        for (var i = 0; i < 60 && (i < 6 || CountOf(effects) < 12); i++)
            scene.Step(1f / 60f);
        var min = new Vector3(-0.5f, 0f, -0.5f);
        var max = new Vector3(0.5f, 1f, 0.5f);
        foreach (var effect in effects)
        {
            foreach (var particle in effect.Particles)
            {
                var at = effect.SimulationSpace == Space.World ? particle.Position : effect.Node.TransformPoint(particle.Position);
                min = Vector3.Min(min, at - new Vector3(particle.Size));
                max = Vector3.Max(max, at + new Vector3(particle.Size));
            }
        }

        return new Bounds(min with { Y = MathF.Min(min.Y, 0f) }, max);
    }

    private static int CountOf(List<ParticleEffect> effects)
    {
        var count = 0;
        foreach (var effect in effects)
            count += effect.ParticleCount;
        return count;
    }

    private static Bounds BoundsOf(List<Node> models)
    {
        // Starts inside out so that the first corner replaces both ends; with no renderers at all
        // the box stays inverted.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var renderers = new List<MeshRenderer>();
        foreach (var model in models)
            model.GetComponentsInChildren(false, renderers);
        foreach (var renderer in renderers)
        {
            var world = renderer.WorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three bits of corner choose the sign on X, Y and Z of a unit cube about the
                // origin: corner 5 (binary 101) is (0.5, -0.5, 0.5). Each shape is taken as
                // filling that cube, so a turned round shape can measure larger than it looks.
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var point = Vector3.Transform(local, world);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }

        return new Bounds(min, max);
    }
}
