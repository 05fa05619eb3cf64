using Thunderhead.Engine.Logging;

namespace Thunderhead.Game.Platform;

/// <summary>The shipped social SDK: nothing leaves the machine; start-up is logged.</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public void Init(Action? onInitComplete = null, Action<bool>? onVisibilityChange = null, string? authResponse = null)
    {
        IsInitialized = true;
        Log.Info("Social SDK initialised (local, nothing is sent)");
        onInitComplete?.Invoke();
    }
}
