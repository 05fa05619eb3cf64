using System.Globalization;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;
using Thunderhead.Benchmarks.Endurance;
using Thunderhead.Benchmarks.Frames;
using Thunderhead.Benchmarks.StartUp;
using Thunderhead.Benchmarks.Window;
using Thunderhead.Desktop.Rendering;

namespace Thunderhead.Benchmarks;

public static class Program
{
    /// <summary>
    /// "--render [None|Supersample|Fxaa]", "--busy-level [None|Supersample|Fxaa]", "--startup [GAME_FOLDER]" and "--gallery FOLDER"
    /// run the window harnesses ("--contact-sheet OUT COLUMNS PERCENT PICTURES..." lays pictures out on one sheet; they need a display; "--bare-busy-window" (of a picture "--take-picture FILE FRAMES" wrote) is the start-up bench's
    /// yardsticks, "--level-memory" plays a hundred levels), "--crowd", "--gameplay [Crowd|Shipped]", "--cloud",
    /// "--bot", "--physics", "--swap" and "--scale" the frame harnesses; anything else goes to BenchmarkDotNet.
    /// "--fuzz [FRAMES [SEED]]", "--asset-fuzz [SEED [MATCH]]" and "--soak LEVELS [SEED [FIXTURE]]" are the long endurance runs
    /// ("--fuzz" runs the asset fuzz after the input fuzz).
    /// </summary>
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["--render"]:
                return RenderBench.Run();
            case ["--render", var smoothing] when Enum.TryParse<EdgeSmoothingMode>(smoothing, ignoreCase: true, out var mode):
                return RenderBench.Run(mode);
            case ["--busy-level"]:
                return BusyLevelBench.Run(SceneRenderer.DefaultSmoothing);
            case ["--busy-level", var smoothing] when Enum.TryParse<EdgeSmoothingMode>(smoothing, ignoreCase: true, out var mode):
                return BusyLevelBench.Run(mode);
            case ["--startup"]:
                return StartUpBench.Run(AppContext.BaseDirectory);
            case ["--startup", var gameFolder]:
                return StartUpBench.Run(gameFolder);
            case ["--bare-busy-window", var picture, var frames] when int.TryParse(frames, out var count):
                return BareBusyWindow.Run(picture, count);
            case ["--take-picture", var picture, var frames] when int.TryParse(frames, out var count):
                BareBusyWindow.TakePicture(picture, count);
                return 0;
            case ["--level-memory"]:
                return LevelMemoryBench.Run(levels: 100);
            case ["--gallery", var folder]:
                return Gallery.Run(folder);
            case ["--contact-sheet", var sheet, var columns, var scale, .. var pictures] when int.TryParse(columns, out var perRow) && int.TryParse(scale, out var percent):
                return ContactSheet.Run(sheet, perRow, percent, pictures);
            case ["--crowd"]:
                return CrowdReplanBench.Run();
            case ["--gameplay"]:
                return GameplayFrameBench.Run(GameplayFrameBench.Level.Crowd);
            case ["--gameplay", var level] when Enum.TryParse<GameplayFrameBench.Level>(level, ignoreCase: true, out var played):
                return GameplayFrameBench.Run(played);
            case ["--cloud"]:
                return CloudFrameBench.Run();
            case ["--bot"]:
                return BotFrameBench.Run();
            case ["--physics"]:
                return PhysicsRatioBench.Run();
            case ["--scale"]:
                return ScaleProbeBench.Run();
            case ["--swap"]:
                return LevelSwapBench.Run();
            case ["--fuzz", .. var fuzz] when fuzz.Length <= 2 && fuzz.All(a => int.TryParse(a, out _)):
                return EnduranceBench.Fuzz(fuzz.Length > 0 ? int.Parse(fuzz[0], CultureInfo.InvariantCulture) : EnduranceBench.DefaultFuzzFrames, fuzz.Length > 1 ? int.Parse(fuzz[1], CultureInfo.InvariantCulture) : 1);
            case ["--asset-fuzz", .. var assetFuzz] when assetFuzz.Length <= 2 && (assetFuzz.Length == 0 || int.TryParse(assetFuzz[0], out _)):
                return EnduranceBench.AssetFuzz(assetFuzz.Length > 0 ? int.Parse(assetFuzz[0], CultureInfo.InvariantCulture) : 1, assetFuzz.Length > 1 ? assetFuzz[1] : null);
            case ["--soak", var levels, .. var rest] when int.TryParse(levels, out var count) && rest.Length <= 2 && (rest.Length == 0 || int.TryParse(rest[0], out _)):
                return EnduranceBench.Soak(count, rest.Length > 0 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : 1, rest.Length > 1 ? rest[1] : null);
            default:
                return RunBenchmarkDotNet(args);
        }
    }

    // Apart from Main, so that the start-up yardsticks never load BenchmarkDotNet.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunBenchmarkDotNet(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
