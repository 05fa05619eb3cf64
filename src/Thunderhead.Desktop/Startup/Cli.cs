using System.CommandLine;
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using Thunderhead.Game.Core;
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
            return Launch(options, logging, stdout, stderr, options.AssetRoot ?? assetRoot ?? AssetLibrary.DefaultRoot);
        }
        catch (Exception exception) when (LogCrash(exception))
        {
            // Never reached: the filter logs while the sinks are still attached and lets the exception go on.
            throw;
        }
    }

    private static int Launch(LaunchOptions options, RunLogging logging, TextWriter stdout, TextWriter stderr, string assetRoot)
    {
        if (options.Validate)
            return AssetValidation.Run(assetRoot, stdout, stderr);

        var stop = new StopRequest();
        using var signals = new QuitSignals(stop);
        using var folder = new AppDataFolder(AppDataFolder.Resolve(options.DataDirectory));
        AppDataFolder.Current = folder;
        // The outside services write into the data folder, so they are made for this run's.
        GameServices.Reset();
        folder.Claim();
        logging.AddFile(folder);
        Log.Info($"Thunderhead starting ({(options.Headless ? "headless" : "window")}); data folder '{folder.Path}'; seed {(options.Seed is { } seed ? seed : "random")}");
        if (options.Levels is not null)
            Log.Warning("--levels: the bot does not play whole levels yet; with --autoplay it presses play and the run goes on");

        GameHost? Load()
        {
            try
            {
                return GameHost.Load(GameAssets.Open(assetRoot), options.Seed, options.Window ?? WindowSize.Default, options.Autoplay ? new AutoPlayer() : null, stop);
            }
            catch (AssetException exception)
            {
                Log.Error($"The game cannot start: {exception.Message}");
                return null;
            }
        }

        if (options.Headless)
        {
            if (Load() is not { } host)
                return ExitCode.Failure;
            var frames = host.RunHeadless(options.Frames ?? CommandLineDefinition.DefaultHeadlessFrames);
            Log.Info($"Headless run ended after {frames} frames{Cause(stop)}");
            stdout.WriteLine($"headless run: {Count(frames, "frame")} stepped, {Count(host.LevelsPlayed, "level")} played, data folder '{folder.Path}'");
            return ExitCode.Success;
        }

        var screenshot = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath);
        var lastFrame = screenshot is null ? options.Frames : options.Frames ?? CommandLineDefinition.DefaultScreenshotFrame;
        var window = new DesktopWindow(WindowStartUp.Begin(Load), options.Window ?? WindowSize.Default, lastFrame, screenshot, options.Verbose);
        var exitCode = window.Run();
        if (window.Host is { } played)
            Log.Info($"Window run ended after {played.FrameCount} frames{Cause(stop)}");
        if (window.ScreenshotSaved)
            stdout.WriteLine($"screenshot: saved to '{screenshot}'");
        return exitCode;
    }

    private static string Cause(StopRequest stop) => stop.Reason is { } reason ? $" on {reason}" : "";

    private static string Count(int count, string noun) => count == 1 ? $"1 {noun}" : $"{count} {noun}s";

    private static bool LogCrash(Exception exception)
    {
        Log.Error($"Thunderhead stopped on an unexpected {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");
        return false;
    }
}
