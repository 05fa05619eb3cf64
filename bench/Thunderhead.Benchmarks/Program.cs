using BenchmarkDotNet.Running;
using Thunderhead.Benchmarks.Window;

namespace Thunderhead.Benchmarks;

public static class Program
{
    /// <summary>"--render" and "--startup" run the window harnesses (they need a display); anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["--render"]:
                return RenderBench.Run();
            case ["--startup"]:
                return StartUpBench.Run();
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
