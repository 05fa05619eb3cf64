namespace Thunderhead.Desktop.Hosting;

/// <summary>The process exit codes of the executable.</summary>
internal static class ExitCode
{
    public const int Success = 0;

    /// <summary>Broken assets, a game that would not load, a screenshot that could not be saved.</summary>
    public const int Failure = 1;

    /// <summary>Unknown or malformed command-line arguments; the usage has been printed.</summary>
    public const int Usage = 2;
}
