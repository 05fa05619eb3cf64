using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;

namespace Thunderhead.Game.UI;

/// <summary>
/// The look of one upgrade button on the main menu: a pip per level bought, and a price tag that turns grey
/// when the coins do not reach it or the upgrade is at its top. The button stays pressable either way; the
/// purchase itself decides, and the card answers it: a purchase pulses the card and fills the new pip with a
/// short tween, a refusal shakes it. Both run in real time, so a frozen game still shows them.
/// </summary>
public sealed class UIUpgradeCard : Component
{
    /// <summary>One pip per level, lit from the first while levels are bought.</summary>
    [Configured]
    private Image[] m_pips = [];

    [Configured(Required = true)]
    private Image m_priceTag = null!;

    [Configured]
    private Color m_pipOn = Color.FromHex("#FFCC00");

    [Configured]
    private Color m_pipOff = Color.FromHex("#D5DAE3");

    [Configured]
    private Color m_tagAffordable = Color.FromHex("#4CD964");

    [Configured]
    private Color m_tagUnaffordable = Color.FromHex("#AEB4BF");

    /// <summary>True when the price tag was last shown as payable.</summary>
    public bool Affordable { get; private set; }

    /// <summary>Pips lit at the last refresh.</summary>
    public int PipsLit { get; private set; }

    public Image PriceTag => m_priceTag;

    /// <summary>Seconds the pulse and the pip's fill take.</summary>
    public const float PulseSeconds = 0.3f;

    /// <summary>Seconds the refusal's shake takes.</summary>
    public const float ShakeSeconds = 0.35f;

    private const float PulseGrowth = 0.12f;
    private const float ShakeWidth = 18f;

    private bool _max;
    private int _price;
    private UiRect _rect = null!;
    private Vector2 _restPosition;
    private Vector3 _restScale = Vector3.One;
    private Image? _filling;
    private Action<float>? _pulse;
    private Action<float>? _shake;
    private Action? _settle;

    /// <summary>True while the card is pulsing or shaking.</summary>
    public bool Answering { get; private set; }

    /// <summary>Pulses the card and fills the pip just bought.</summary>
    public void Bought()
    {
        Settle();
        _filling = PipsLit > 0 && PipsLit <= m_pips.Length ? m_pips[PipsLit - 1] : null;
        Answering = true;
        Tweens.Value(0f, 1f, PulseSeconds, _pulse ??= Pulse).SetRealTime().SetId(this).OnComplete(_settle ??= Settle);
    }

    /// <summary>Shakes the card sideways: the coins do not reach the price, or there is nothing left to buy.</summary>
    public void Refused()
    {
        Settle();
        Answering = true;
        Tweens.Value(0f, 1f, ShakeSeconds, _shake ??= Shake).SetRealTime().SetId(this).OnComplete(_settle ??= Settle);
    }

    protected override void Awake()
    {
        _rect = GetComponent<UiRect>()!;
        _restPosition = _rect.AnchoredPosition;
        _restScale = Node.LocalScale;
    }

    protected override void OnDisable() => Settle();

    // Up and back down once; the pip grows from nothing and takes its colour on the way.
    private void Pulse(float t)
    {
        var bump = MathF.Sin(MathF.PI * t);
        Node.LocalScale = _restScale * (1f + (PulseGrowth * bump));
        if (_filling is { } pip)
        {
            pip.Color = Color.Lerp(m_pipOff, m_pipOn, t);
            pip.Node.LocalScale = Vector3.One * (0.4f + (0.6f * t) + (0.3f * bump));
        }
    }

    // Three swings that die away.
    private void Shake(float t) => _rect.AnchoredPosition = _restPosition + new Vector2(ShakeWidth * MathF.Sin(6f * MathF.PI * t) * (1f - t), 0f);

    private void Settle()
    {
        Tweens.Kill(this);
        Answering = false;
        if (_rect is null)
            return;
        _rect.AnchoredPosition = _restPosition;
        Node.LocalScale = _restScale;
        if (_filling is { } pip)
        {
            pip.Color = m_pipOn;
            pip.Node.LocalScale = Vector3.One;
            _filling = null;
        }
    }

    /// <summary>Shows the level bought and the price asked for the next one, and whether <paramref name="coins"/> pay it.</summary>
    public void Refresh(int level, bool max, int price, int coins)
    {
        _max = max;
        _price = price;
        PipsLit = Math.Clamp(level, 0, m_pips.Length);
        for (var i = 0; i < m_pips.Length; i++)
            m_pips[i].Color = i < PipsLit ? m_pipOn : m_pipOff;
        ShowCoins(coins);
    }

    /// <summary>Greys the price tag when <paramref name="coins"/> fall short of the price last shown, or at the top level.</summary>
    public void ShowCoins(int coins)
    {
        Affordable = !_max && coins >= _price;
        m_priceTag.Color = Affordable ? m_tagAffordable : m_tagUnaffordable;
    }
}
