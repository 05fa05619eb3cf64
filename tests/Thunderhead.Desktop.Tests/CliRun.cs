using Thunderhead.Desktop.Startup;
using Thunderhead.Engine.Platform;
using Thunderhead.Game.Platform;

namespace Thunderhead.Desktop.Tests;

/// <summary>One in-process run of the command line, with what it printed.</summary>
internal sealed record CliRun(int ExitCode, string Stdout, string Stderr)
{
    public static CliRun Of(string[] args, string? assetRoot = null)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        // A run points the process at its data folder; the next test must not inherit it.
        var dataFolder = AppDataFolder.Current;
        try
        {
            var exitCode = Cli.Run(args, stdout, stderr, assetRoot);
            return new CliRun(exitCode, stdout.ToString(), stderr.ToString());
        }
        finally
        {
            AppDataFolder.Current = dataFolder;
            GameServices.Reset();
        }
    }
}
