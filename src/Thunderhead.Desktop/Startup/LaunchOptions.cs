using Thunderhead.Desktop.Window;
namespace Thunderhead.Desktop.Startup;

/// <summary>What the command line asked for, already checked. Null values mean "not given"; the asset root and the recording paths are full paths.</summary>
internal sealed record LaunchOptions(
    string? DataDirectory,
    bool Headless,
    int? Frames,
    bool Autoplay,
    int? Levels,
    int? Seed,
    string? ScreenshotPath,
    WindowSize? Window,
    string? AssetRoot,
    bool Validate,
    bool Verbose,
    string? RecordPath = null,
    string? ReplayPath = null,
    bool Blunder = false,
    string? LevelShotsFolder = null);
