using BenchmarkDotNet.Running;
using Thunderhead.Benchmarks.Frames;
using Thunderhead.Benchmarks.Window;

namespace Thunderhead.Benchmarks;

public static class Program
{
    /// <summary>
    /// "--render" and "--startup" run the window harnesses (they need a display), "--crowd", "--gameplay" and
    /// "--cloud" the frame harnesses; anything else goes to BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["--render"]:
                return RenderBench.Run();
            case ["--startup"]:
                return StartUpBench.Run();
            case ["--crowd"]:
                return CrowdReplanBench.Run();
            case ["--gameplay"]:
                return GameplayFrameBench.Run();
            case ["--cloud"]:
                return CloudFrameBench.Run();
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
