using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Thunderhead.Benchmarks.Window;

/// <summary>
/// Time from process start to the first frame on screen: runs the game for one frame several times and
/// reads the time it logs when that frame has been presented.
/// </summary>
internal static partial class StartUpBench
{
    private const int Runs = 7;

    public static int Run()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "thunderhead.dll");
        var data = Directory.CreateTempSubdirectory("thunderhead-startup-").FullName;
        var times = new List<double>();
        try
        {
            for (var i = 0; i < Runs + 1; i++)
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var arg in new[] { game, "--frames", "1", "--verbose", "--data-dir", data })
                    start.ArgumentList.Add(arg);
                using var process = Process.Start(start)!;
                var stdout = process.StandardOutput.ReadToEndAsync();
                var log = process.StandardError.ReadToEnd();
                process.WaitForExit();
                _ = stdout.Result;
                var match = FirstFrameLine().Match(log);
                if (process.ExitCode != 0 || !match.Success)
                {
                    Console.Error.WriteLine($"startup bench: the game exited {process.ExitCode} without the first-frame line:{Environment.NewLine}{log}");
                    return 1;
                }

                // The first run warms the disk cache and is not counted.
                if (i > 0)
                    times.Add(double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        times.Sort();
        Console.WriteLine($"startup bench: process start to first presented frame over {Runs} runs: median {times[Runs / 2]:F0} ms, min {times[0]:F0}, max {times[^1]:F0} (goal < 1000 ms)");
        return 0;
    }

    [GeneratedRegex(@"First frame shown (\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();
}
