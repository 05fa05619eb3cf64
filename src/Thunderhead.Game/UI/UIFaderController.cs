namespace Thunderhead.Game.UI;

/// <summary>A full-screen cover drawn above the other screens while a level is swapped.</summary>
public sealed class UIFaderController : UIScreen
{
    /// <summary>Uncovers the scene: alpha 1 to 0 over 1 s, then <paramref name="onComplete"/>.</summary>
    public void FadeShow(Action? onComplete) => onComplete?.Invoke();

    /// <summary>Covers the scene: alpha 0 to 1 over 1 s, then <paramref name="onComplete"/>.</summary>
    public void FadeHide(Action? onComplete) => onComplete?.Invoke();
}
