using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Thunderhead.Benchmarks.StartUp;

/// <summary>
/// Start-up against yardsticks, in alternating rounds so that the machine's drift falls on both sides:
/// the game's window to its first presented frame against the yardsticks' bare window (the time each logs,
/// from its process's start, and the process's peak resident memory), and the headless game stepping one
/// frame against the runtime starting the yardsticks and doing nothing (whole process, start to exit), both in
/// a process of their own that loads none of the game's assemblies; and the game's window
/// in play (the bot playing the first level) against <see cref="BareBusyWindow"/> drawing the picture of that
/// play for as many frames, by their peak resident memory.
/// </summary>
internal static partial class StartUpBench
{
    private const int Rounds = 9;

    // Six seconds at the window's 60 frames a second: the bot has pressed PLAY and the first level is in play.
    private const int PlayedFrames = 360;

    // GNU time prints the peak resident set in KiB; without it the memory rows are left out.
    private const string TimeTool = "/usr/bin/time";

    /// <summary>Times the game in <paramref name="gameFolder"/> (the build beside the bench, or a published one, native or not) against the yardsticks.</summary>
    public static int Run(string gameFolder)
    {
        // A build for the runtime, or a native one: then the executable itself.
        var game = Path.Combine(gameFolder, "thunderhead.dll");
        if (!File.Exists(game))
            game = Path.Combine(gameFolder, "thunderhead");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"startup bench: there is neither thunderhead.dll nor a native thunderhead in '{gameFolder}'");
            return 1;
        }

        var bench = Path.Combine(AppContext.BaseDirectory, "Thunderhead.Benchmarks.dll");
        // The bare window and the bare runtime run in a process that loads none of the game's assemblies.
        var yardsticks = Path.Combine(AppContext.BaseDirectory, "Thunderhead.Yardsticks.dll");
        var data = Directory.CreateTempSubdirectory("thunderhead-startup-").FullName;
        var log = Path.Combine(data, "thunderhead.log");
        var window = new Side("game window", [game, "--frames", "1", "--data-dir", data], ShowsFrame: true, log);
        var bare = new Side("bare window", [yardsticks, "--bare-window"], ShowsFrame: true, null);
        var headless = new Side("game headless, 1 frame", [game, "--headless", "--frames", "1", "--data-dir", data], ShowsFrame: false, null);
        var runtime = new Side("runtime, no work", [yardsticks, "--bare-runtime"], ShowsFrame: false, null);
        var picture = Path.Combine(data, "in-play.picture");
        var played = PlayedFrames.ToString(CultureInfo.InvariantCulture);
        var inPlay = new Side("game window in play", [game, "--autoplay", "--seed", "1", "--frames", played, "--data-dir", data], ShowsFrame: false, null);
        var bareInPlay = new Side("bare window, same picture", [bench, "--bare-busy-window", picture, played], ShowsFrame: false, null);
        try
        {
            BareBusyWindow.TakePicture(picture, PlayedFrames);
            // The first round warms the disk cache and makes the profile; it is not counted.
            for (var round = 0; round <= Rounds; round++)
            {
                foreach (var side in new[] { window, bare, headless, runtime, inPlay, bareInPlay })
                {
                    if (!side.RunOnce(counted: round > 0))
                        return 1;
                }
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        Console.WriteLine($"startup bench: {Rounds} alternating rounds (after one uncounted), each figure the median with min-max");
        window.Print("first frame shown, ms after process start");
        bare.Print("first frame shown, ms after process start");
        PrintRatio("window start-up, game / bare", window.Shown, bare.Shown, "goal <= 1.2");
        window.PrintMemory();
        bare.PrintMemory();
        if (window.PeakKiB.Count > 0 && bare.PeakKiB.Count > 0)
            PrintRatio("peak memory at the first frame, game / bare", window.PeakKiB, bare.PeakKiB, "the goal is on memory in play");
        inPlay.PrintMemory();
        bareInPlay.PrintMemory();
        if (inPlay.PeakKiB.Count > 0 && bareInPlay.PeakKiB.Count > 0)
            PrintRatio("peak memory in play, game / bare", inPlay.PeakKiB, bareInPlay.PeakKiB, "goal <= 1.15");
        headless.PrintWall("whole process, ms");
        runtime.PrintWall("whole process, ms");
        PrintRatio("headless start-up, game / runtime", headless.Wall, runtime.Wall, "goal <= 2");
        return 0;
    }

    private static void PrintRatio(string what, List<double> a, List<double> b, string goal)
    {
        var ratios = a.Zip(b, (x, y) => x / y).ToList();
        Console.WriteLine($"  {what,-44} {Stats(ratios, "F2")} ({goal})");
    }

    private static string Stats(List<double> values, string format)
    {
        var sorted = values.Order().ToList();
        return $"{sorted[sorted.Count / 2].ToString(format, CultureInfo.InvariantCulture)} ({sorted[0].ToString(format, CultureInfo.InvariantCulture)}-{sorted[^1].ToString(format, CultureInfo.InvariantCulture)})";
    }

    [GeneratedRegex(@"First frame shown (\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"^peak-rss (\d+)$", RegexOptions.Multiline)]
    private static partial Regex PeakLine();

    /// <summary>One command of the comparison and what its counted runs measured.</summary>
    private sealed class Side(string name, string[] args, bool ShowsFrame, string? logFile)
    {
        public List<double> Shown { get; } = [];

        public List<double> PeakKiB { get; } = [];

        public List<double> Wall { get; } = [];

        public bool RunOnce(bool counted)
        {
            if (logFile is not null && File.Exists(logFile))
                File.Delete(logFile);
            var withTime = File.Exists(TimeTool);
            string[] command = args[0].EndsWith(".dll", StringComparison.Ordinal) ? ["dotnet", .. args] : args;
            var start = new ProcessStartInfo(withTime ? TimeTool : command[0]) { RedirectStandardError = true, RedirectStandardOutput = true };
            if (withTime)
            {
                start.ArgumentList.Add("-f");
                start.ArgumentList.Add("peak-rss %M");
                start.ArgumentList.Add(command[0]);
            }

            foreach (var arg in command[1..])
                start.ArgumentList.Add(arg);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEnd();
            process.WaitForExit();
            var wall = clock.Elapsed.TotalMilliseconds;
            _ = stdout.Result;
            var shownText = logFile is null ? stderr : File.ReadAllText(logFile);
            var shown = FirstFrameLine().Match(shownText);
            if (process.ExitCode != 0 || (ShowsFrame && !shown.Success))
            {
                Console.Error.WriteLine($"startup bench: '{name}' exited {process.ExitCode} without the first-frame line:{Environment.NewLine}{stderr}");
                return false;
            }

            if (!counted)
                return true;
            Wall.Add(wall);
            if (shown.Success)
                Shown.Add(double.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture));
            if (PeakLine().Match(stderr) is { Success: true } peak)
                PeakKiB.Add(double.Parse(peak.Groups[1].Value, CultureInfo.InvariantCulture));
            return true;
        }

        public void Print(string what) => Console.WriteLine($"  {name + ": " + what,-44} {Stats(Shown, "F0")}");

        public void PrintWall(string what) => Console.WriteLine($"  {name + ": " + what,-44} {Stats(Wall, "F0")}");

        public void PrintMemory()
        {
            if (PeakKiB.Count > 0)
                Console.WriteLine($"  {name + ": peak resident memory, MiB",-44} {Stats([.. PeakKiB.Select(k => k / 1024)], "F1")}");
        }
    }
}
