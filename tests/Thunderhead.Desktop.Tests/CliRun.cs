using Thunderhead.Desktop.Startup;
namespace Thunderhead.Desktop.Tests;

/// <summary>One in-process run of the command line, with what it printed.</summary>
internal sealed record CliRun(int ExitCode, string Stdout, string Stderr)
{
    public static CliRun Of(string[] args, string? assetRoot = null)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var exitCode = Cli.Run(args, stdout, stderr, assetRoot);
        return new CliRun(exitCode, stdout.ToString(), stderr.ToString());
    }
}
