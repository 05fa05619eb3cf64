using System.Numerics;
using Raylib_cs;
using Thunderhead.Benchmarks.Frames;
using Thunderhead.Desktop.Interface;
using Thunderhead.Desktop.Rendering;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Content;

namespace Thunderhead.Benchmarks.Window;

/// <summary>
/// Pictures of the game's effects at their moment, as a player sees them at 540 x 960: the real gameplay
/// scene plays the test fixtures' level of shipped models (Fixtures/shipped/effects.json) with the cloud
/// parked over one target, stepped at exactly 1/60 s until the strike's thunder is asked for, and a few
/// frames later the window's picture is taken.
/// </summary>
internal static class GalleryMoments
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Picture name, where the cloud waits (X, Z), strikes to wait for, frames after them, whether the cash machine mission is on (so a broken tree does not end the level).</summary>
    private static readonly (string Name, Vector2 CloudAt, int Strikes, int After, bool Atm)[] Moments =
    [
        ("moment_charge", new(0f, -2f), 0, 70, true),
        ("moment_strike", new(0f, -2f), 1, 3, true),
        ("moment_hit", new(0f, -2f), 1, 14, true),
        ("moment_fall", new(0f, -2f), 2, 24, true),
        ("moment_shatter", new(0f, -2f), 2, 46, true),
        ("moment_money", new(4f, 2f), 1, 10, true),
        ("moment_break", new(-4f, 2f), 1, 24, true),
        ("moment_pond", new(-4f, -6f), 1, 8, true),
    ];

    public static int Count => Moments.Length;

    /// <summary>Shoots every moment into <paramref name="folder"/>, in an open window of 540 x 960.</summary>
    public static void Shoot(string folder)
    {
        var root = Directory.CreateTempSubdirectory("thunderhead-moments-");
        var previous = AppDataFolder.Current;
        try
        {
            var assets = ShippedWithFixture(root.FullName);
            foreach (var moment in Moments)
            {
                AppDataFolder.Current = new AppDataFolder(Directory.CreateDirectory(Path.Combine(root.FullName, "data-" + moment.Name)).FullName);
                using var scene = Play(assets, moment.CloudAt, moment.Atm);
                StepToStrike(scene, moment.Strikes, moment.After);
                using var renderer = new SceneRenderer();
                var ui = new UiRenderer(scene);
                Raylib.BeginDrawing();
                renderer.Draw(scene);
                ui.Draw();
                Rlgl.DrawRenderBatchActive();
                ScreenCapture.SavePng(Path.Combine(folder, moment.Name + ".png"));
                Raylib.EndDrawing();
                scene.DestroyAll();
            }
        }
        finally
        {
            AppDataFolder.Current = previous;
            root.Delete(recursive: true);
        }
    }

    /// <summary>A copy of the shipped assets with the fixture level among the prefabs, where a level file is found by name.</summary>
    private static string ShippedWithFixture(string folder)
    {
        var assets = Path.Combine(folder, "assets");
        foreach (var file in Directory.GetFiles(AssetLibrary.DefaultRoot, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(assets, Path.GetRelativePath(AssetLibrary.DefaultRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var levels = Directory.CreateDirectory(Path.Combine(assets, "prefabs", "levels"));
        var effects = Path.Combine(AppContext.BaseDirectory, "Fixtures", "shipped", "effects.json");
        File.Copy(effects, Path.Combine(levels.FullName, "effects.json"));
        // The cash-machine moments play the same level with its mission switched on in the file.
        var atm = File.ReadAllText(effects).Replace("\"m_levelMisson\": {", "\"m_levelMisson\": { \"m_onATM\": true,", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(levels.FullName, "effects_atm.json"), atm);
        return assets;
    }

    private static Scene Play(string assets, Vector2 cloudAt, bool atm)
    {
        var (scene, game) = FixtureLevelRun.Start(atm ? "levels/effects_atm" : "levels/effects", fixturesRoot: assets, configure: template =>
            template.Player!.Node.Position = new Vector3(cloudAt.X, 4f, cloudAt.Y));
        // A player steering the cloud has touched the screen, which ends the hint lightning.
        game.CurrentLevel.Player!.StopFakeThunder();
        scene.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return scene;
    }

    /// <summary>Steps until <paramref name="strikes"/> strikes have fallen (their thunder asked for), then <paramref name="after"/> frames more.</summary>
    private static void StepToStrike(Scene scene, int strikes, int after)
    {
        var heard = 0;
        for (var frame = 0; frame < 2000 && heard < strikes; frame++)
        {
            scene.Step(FrameTime);
            while (scene.Sounds.TryTake(out var request))
                heard += request.Name == GameSounds.Thunder && !request.Stop ? 1 : 0;
        }

        for (var i = 0; i < after; i++)
            scene.Step(FrameTime);
    }
}
