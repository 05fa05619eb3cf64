namespace Thunderhead.Desktop;

/// <summary>What the command line asked for, already checked. Null numbers mean "not given".</summary>
internal sealed record LaunchOptions(
    string? DataDirectory,
    bool Headless,
    int? Frames,
    bool Autoplay,
    int? Levels,
    int? Seed,
    string? ScreenshotPath,
    bool Validate,
    bool Verbose);
