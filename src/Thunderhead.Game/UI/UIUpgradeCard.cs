using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;

namespace Thunderhead.Game.UI;

/// <summary>
/// The look of one upgrade button on the main menu: a pip per level bought, and a price tag that turns grey
/// when the coins do not reach it or the upgrade is at its top. The button stays pressable either way; the
/// purchase itself decides.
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

    private bool _max;
    private int _price;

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
