namespace Thunderhead.Game.Platform;

/// <summary>The social SDK as the game sees it: one start-up call whose arguments are all optional.</summary>
public interface ISocialSdk
{
    void Init(Action? onInitComplete = null, Action<bool>? onHideUnity = null, string? authResponse = null);
}
