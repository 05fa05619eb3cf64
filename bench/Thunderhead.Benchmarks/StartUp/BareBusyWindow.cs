using Raylib_cs;
using Thunderhead.Benchmarks.Frames;
using Thunderhead.Benchmarks.Window;
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Rendering;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Platform;
using Thunderhead.Game.Bot;

namespace Thunderhead.Benchmarks.StartUp;

/// <summary>
/// The yardstick for the game's memory in play: a Raylib-cs window with the game's settings drawing the picture
/// of the game in play (<see cref="BusyPicture"/>, taken headless by the start-up bench and handed over in a file)
/// with bare raylib calls for as many frames as the game is run, so the process holds the same GL resources (the
/// lit shader, the shape meshes, the edge smoothing's target) but not the game.
/// </summary>
internal static class BareBusyWindow
{
    public static int Run(string pictureFile, int frames)
    {
        var picture = BusyPicture.Load(pictureFile);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(DesktopWindow.Flags);
        Raylib.InitWindow(WindowSize.Default.Width, WindowSize.Default.Height, "bare busy window");
        if (!Raylib.IsWindowReady())
            return 1;
        Raylib.SetTargetFPS(60);
        try
        {
            using var renderer = new SceneRenderer();
            using var frame = new BareBusyFrame(renderer, picture, SceneRenderer.DefaultSmoothing, WindowSize.Default.Width, WindowSize.Default.Height);
            for (var i = 0; i < frames; i++)
                frame.Draw();
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Plays the game headless as <c>--autoplay --frames</c> <paramref name="frames"/> <c>--seed 1</c> would, and
    /// writes the picture of its last frame to <paramref name="pictureFile"/>.
    /// </summary>
    public static void TakePicture(string pictureFile, int frames)
    {
        var data = Directory.CreateTempSubdirectory("thunderhead-picture-");
        try
        {
            using var folder = new AppDataFolder(data.FullName);
            AppDataFolder.Current = folder;
            var host = GameHost.Load(GameAssets.Open(AssetLibrary.DefaultRoot), 1, WindowSize.Default, new AutoPlayer());
            for (var i = 0; i < frames; i++)
                host.Step(FixtureLevelRun.FrameTime);
            BusyPicture.Of(host.Scene, host.Scene.MainCamera!.Node).Save(pictureFile);
            host.Quit();
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
