namespace Thunderhead.Game.Platform;

/// <summary>The social SDK as the game sees it: one start-up call whose arguments are all optional.</summary>
public interface ISocialSdk
{
    /// <param name="onInitComplete">Called once the SDK is ready.</param>
    /// <param name="onVisibilityChange">Called with false when the SDK's own screen covers the game and true when the game shows again.</param>
    /// <param name="authResponse">A saved sign-in to resume, if any.</param>
    void Init(Action? onInitComplete = null, Action<bool>? onVisibilityChange = null, string? authResponse = null);
}
