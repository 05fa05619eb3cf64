using System.Security.Cryptography;
using Thunderhead.Desktop.Window;

namespace Thunderhead.Desktop.Replay;

/// <summary>
/// What a recorded run started from, besides its frames: the seed, the window's size, whether it ran headless
/// and whether the bot played, and the data folder's profile and settings files as they were (null when absent),
/// since they decide the level, the upgrades and the pause panel's choices.
/// </summary>
internal sealed record RecordingHeader(int Seed, WindowSize Screen, bool Headless, bool Autoplay, byte[]? Profile, byte[]? Settings)
{
    /// <summary>A seed for a recorded run that was not given one: the recording must name the seed it ran with.</summary>
    public static int NewSeed() => RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);
}
