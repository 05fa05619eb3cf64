using System.CommandLine;
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Replay;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using Thunderhead.Game.Bot;
using Thunderhead.Game.Platform;

namespace Thunderhead.Desktop.Startup;

/// <summary>
/// The executable's entry, kept apart from <see cref="Program"/> so tests run it in-process: parses the
/// arguments, sets up the log and the data folder, then validates the assets, runs headless or opens
/// the window. Exit codes: 0 done, 1 broken assets or a failed run, 2 bad arguments (usage printed).
/// </summary>
public static class Cli
{
    /// <param name="args">The command-line arguments.</param>
    /// <param name="stdout">Where help and summaries go.</param>
    /// <param name="stderr">Where errors, the usage after bad arguments, and the console log go.</param>
    /// <param name="assetRoot">The asset folder when --assets does not name one; null for the one beside the binaries.</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, string? assetRoot = null)
    {
        // First of all, so that a signal at any moment of the start ends the run through the quit, not at once.
        var stop = new StopRequest();
        using var signals = new QuitSignals(stop);
        var definition = new CommandLineDefinition();
        var result = definition.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors)
                stderr.WriteLine($"error: {error.Message}");
            stderr.WriteLine();
            definition.WriteUsage(stderr);
            return ExitCode.Usage;
        }

        if (!CommandLineDefinition.IsGameRun(result))
            return result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });

        var options = definition.Read(result);
        using var logging = new RunLogging(options.Verbose, stderr);
        try
        {
            if (!options.Validate)
                return Launch(options, stop, logging, stdout, stderr, options.AssetRoot ?? assetRoot ?? AssetLibrary.DefaultRoot);
            // Nothing to save in a check of the files: a signal ends it as the system would.
            signals.Dispose();
            return stop.IsRequested ? ExitCode.Success : AssetValidation.Run(options.AssetRoot ?? assetRoot ?? AssetLibrary.DefaultRoot, stdout, stderr);
        }
        catch (Exception exception)
        {
            // Outside the frames (a frame's own exceptions end through the game's quit): told in one line, never
            // the runtime's abort.
            Log.Error($"Thunderhead stopped on an unexpected {exception.GetType().Name}: {exception.Message.ReplaceLineEndings(" ")}");
            Log.Quietly(LogLevel.Info, $"Stack of the {exception.GetType().Name}:{Environment.NewLine}{exception}");
            return ExitCode.Failure;
        }
    }

    private static int Launch(LaunchOptions options, StopRequest stop, RunLogging logging, TextWriter stdout, TextWriter stderr, string assetRoot)
    {
        using var recording = RecordingSession.Begin(options.RecordPath, options.ReplayPath, options.Seed);
        if (recording is null)
            return ExitCode.Failure;
        using var folder = new AppDataFolder(recording.DataFolder(options.DataDirectory));
        if (options.RecordPath is { } record && !OutputFile.Check("Recording", record, folder))
            return ExitCode.Failure;
        var screenshot = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath);
        if (screenshot is not null && !OutputFile.Check("Screenshot", screenshot, folder))
            return ExitCode.Failure;
        AppDataFolder.Current = folder;
        // The outside services write into the data folder, so they are made for this run's.
        GameServices.Reset();
        folder.Claim();
        logging.AddFile(folder);
        Log.Info($"Thunderhead starting ({(options.Headless ? "headless" : "window")}); data folder '{folder.Path}'; seed {(recording.Seed is { } seed ? seed : "random")}");
        var screen = recording.Screen(options.Window ?? WindowSize.Default);
        if (!recording.Prepare(folder, options.Headless, options.Autoplay, screen))
            return ExitCode.Failure;

        var bot = options.Autoplay ? new AutoPlayer { Blunder = options.Blunder } : null;

        // Runs on a worker in a window run (see WindowStartUp): it touches no window.
        GameHost? Load()
        {
            GameHost host;
            try
            {
                host = GameHost.Load(GameAssets.Open(assetRoot), recording.Seed, screen, bot, stop, options.Levels, stdout.WriteLine);
            }
            catch (AssetException exception)
            {
                Log.Error($"The game cannot start: {exception.Message}");
                return null;
            }

            recording.Attach(host);
            return host;
        }

        if (options.Headless)
        {
            if (Load() is not { } host)
                return ExitCode.Failure;
            // A replay runs to the recording's end unless --frames stops it sooner.
            var frames = host.RunHeadless(options.Frames ?? (recording.Replay is null ? HeadlessFrames(options.Levels) : int.MaxValue));
            Log.Info($"Headless run ended after {frames} frames{Cause(stop)}");
            stdout.WriteLine($"headless run: {Count(frames, "frame")} stepped, {Count(host.LevelsPlayed, "level")} played, data folder '{folder.Path}'");
            return recording.Failed || host.Failed || !LevelsReached(options, host) ? ExitCode.Failure : ExitCode.Success;
        }

        var lastFrame = screenshot is null ? options.Frames : options.Frames ?? CommandLineDefinition.DefaultScreenshotFrame;
        var tour = options.LevelShotsFolder is { } shots ? new LevelTour(shots) : null;
        // Only a player's own run keeps the window's place: a scripted one (a size asked for, pictures, a replay, a
        // set number of frames, the bot) opens as it is told and leaves the settings alone.
        var ownRun = options.Window is null && screenshot is null && tour is null && options.ReplayPath is null && options.Frames is null && !options.Autoplay;
        var window = new DesktopWindow(WindowStartUp.Begin(Load), screen, lastFrame, screenshot, options.Verbose, tour, rememberPlace: ownRun);

        // The window's loop comes back here, or, when the display goes away, the process ends right after this
        // runs: what the using blocks would still do is done here too.
        int End(int exitCode)
        {
            if (window.Host is { } played)
                Log.Info($"Window run ended after {played.FrameCount} frames{Cause(stop)}");
            if (window.ScreenshotSaved)
                stdout.WriteLine($"screenshot: saved to '{screenshot}'");
            if (tour is not null)
                stdout.WriteLine($"level shots: {Count(tour.Taken, "picture")} saved to '{options.LevelShotsFolder}'");
            recording.Dispose();
            return recording.Failed || window.Host is { Failed: true } ? ExitCode.Failure : exitCode;
        }

        window.DisplayLost = End;
        return End(window.Run());
    }

    private static int HeadlessFrames(int? levels) =>
        levels is { } count ? (int)Math.Min(int.MaxValue, (long)count * CommandLineDefinition.SecondsPerLevel * (long)Math.Round(1 / GameHost.HeadlessFrameTime)) : CommandLineDefinition.DefaultHeadlessFrames;

    /// <summary>True unless --levels asked for more levels than the bot got through in the frames it had, and no signal stopped it.</summary>
    private static bool LevelsReached(LaunchOptions options, GameHost host)
    {
        // A run stopped by a signal ended as it was told to: the levels it had not reached are no failure.
        if (options.Levels is not { } levels || host.LevelsCompleted >= levels || host.Stop.BySignal)
            return true;
        Log.Error($"The bot won {host.LevelsCompleted} of the {levels} levels asked for before the run ended");
        return false;
    }

    private static string Cause(StopRequest stop) => stop.Reason is { } reason ? $" on {reason}" : "";

    private static string Count(int count, string noun) => count == 1 ? $"1 {noun}" : $"{count} {noun}s";
}
