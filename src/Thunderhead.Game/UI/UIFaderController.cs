using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.UI;

namespace Thunderhead.Game.UI;

/// <summary>
/// A full-screen image above the other screens that covers the scene while a level is swapped. Fades
/// change only its alpha; "show" and "hide" in the fade names speak of the scene, not of the fader.
/// </summary>
public sealed class UIFaderController : UIScreen
{
    /// <summary>Seconds a fade takes.</summary>
    public const float FadeTime = 1f;

    private Image img = null!;

    /// <summary>The fader's current alpha, 0 (clear) to 1 (covering).</summary>
    public float Alpha => img.Color.A;

    /// <summary>Uncovers the scene: alpha 1 to 0 over 1 s, then <paramref name="onComplete"/>.</summary>
    public void FadeShow(Action? onComplete) => Fade(1f, 0f, onComplete);

    /// <summary>Covers the scene: alpha 0 to 1 over 1 s, then <paramref name="onComplete"/>.</summary>
    public void FadeHide(Action? onComplete) => Fade(0f, 1f, onComplete);

    /// <summary>Covers the scene, runs <paramref name="action"/>, waits 0.5 s of real time, uncovers and hides.</summary>
    public void TrasitionScreen(Action? action)
    {
        Show();
        FadeHide(() =>
        {
            action?.Invoke();
            Tweens.DelayedCall(0.5f, () => FadeShow(Hide), realTime: true);
        });
    }

    protected override void Awake() => img = GetComponent<Image>()!;

    private void Fade(float from, float to, Action? onComplete)
    {
        var colour = new FadeColour(img.Color);
        Tweens.Value(from, to, FadeTime, x =>
        {
            colour.Value = colour.Value.WithAlpha(x);
            img.Color = colour.Value;
        }).OnComplete(onComplete);
    }

    /// <summary>The colour a fade started from, with the alpha it has reached.</summary>
    private sealed class FadeColour(Color value)
    {
        public Color Value { get; set; } = value;
    }
}
