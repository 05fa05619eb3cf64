using Thunderhead.Engine.Platform;

namespace Thunderhead.Game.Platform;

/// <summary>The outside services the game talks to. The shipped ones stay on this machine; tests swap them.</summary>
public static class GameServices
{
    private static IAnalyticsClient? analytics;

    /// <summary>The analytics client; by default one writing to the current data folder.</summary>
    public static IAnalyticsClient Analytics
    {
        get => analytics ??= new JsonlAnalyticsClient(AppDataFolder.Current);
        set => analytics = value;
    }

    public static ISocialSdk SocialSdk { get; set; } = new LocalSocialSdk();

    /// <summary>Goes back to the shipped services (the analytics client is made again for the current data folder).</summary>
    public static void Reset()
    {
        analytics = null;
        SocialSdk = new LocalSocialSdk();
    }
}
