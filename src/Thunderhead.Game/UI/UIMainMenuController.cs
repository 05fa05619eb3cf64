using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Core;
using Thunderhead.Game.Progression;

namespace Thunderhead.Game.UI;

/// <summary>The main menu: mission number, coins, the three upgrade buttons with prices and progress, and play.</summary>
public sealed class UIMainMenuController : UIScreen
{
    [Configured(Required = true)]
    private Button m_btnPlay = null!;

    [Configured(Required = true)]
    private Text m_tmpCoin = null!;

    [Configured(Required = true)]
    private Text m_tmpLevel = null!;

    [Configured(Required = true)]
    private Button m_btnUpgradeRadius = null!;

    [Configured(Required = true)]
    private Button m_btnUpgradeSpeed = null!;

    [Configured(Required = true)]
    private Button m_btnUpgradeBonus = null!;

    [Configured(Required = true)]
    private Text m_tmpRadius = null!;

    [Configured(Required = true)]
    private Text m_tmpSpeed = null!;

    [Configured(Required = true)]
    private Text m_tmpBonus = null!;

    [Configured(Required = true)]
    private Text m_tmpProgressRadius = null!;

    [Configured(Required = true)]
    private Text m_tmpProgressSpeed = null!;

    [Configured(Required = true)]
    private Text m_tmpProgressBonus = null!;

    [Configured(Required = true)]
    private Text m_tmpBonusValue = null!;

    /// <summary>The play button, for a bot that presses it as a player would.</summary>
    public Button PlayButton => m_btnPlay;

    /// <summary>Mission number: "MISSION " and the number; then every coin and upgrade text is refreshed.</summary>
    public void ShowLevel(int level)
    {
        m_tmpLevel.Value = "MISSION " + UIText.Number(level);
        UpdateUICoin();
        UpdateUIRadius();
        UpdateUISpeed();
        UpdateUIBonus();
    }

    /// <summary>Coin text: the profile's coins; a negative count (an edited file) reads as 0, as nothing can be bought with it.</summary>
    public void UpdateUICoin() => m_tmpCoin.Value = UIText.Number(Math.Max(0, Profile.Coin));

    /// <summary>Kept for the start-up sequence; <see cref="ShowLevel"/> refreshes the coins.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Part of the menu's interface, called on the menu.")]
    public void UpdateCoinUI()
    {
    }

    public void UpdateUIRadius()
    {
        var upgrades = UpgradeManager.Instance;
        ShowUpgrade(m_tmpProgressRadius, m_tmpRadius, upgrades.MaxRadius(), upgrades.RadiusValue.Clamp(Profile.LevelRadius), upgrades.GetNextMoneyRadius(Profile.LevelRadius));
    }

    public void UpdateUISpeed()
    {
        var upgrades = UpgradeManager.Instance;
        ShowUpgrade(m_tmpProgressSpeed, m_tmpSpeed, upgrades.MaxSpeed(), upgrades.SpeedValue.Clamp(Profile.LevelSpeed), upgrades.GetNextMoneySpeed(Profile.LevelSpeed));
    }

    public void UpdateUIBonus()
    {
        var upgrades = UpgradeManager.Instance;
        ShowUpgrade(m_tmpProgressBonus, m_tmpBonus, upgrades.MaxBonus(), upgrades.BonusMoneyValue.Clamp(Profile.LevelBonus), upgrades.GetNextMoneyBonus(Profile.LevelBonus));
        m_tmpBonusValue.Value = "+" + UIText.General(upgrades.GetCurrentValueBonus()) + "%";
    }

    /// <summary>The mission board entry last shown, by the name of the call that showed it ("" before any).</summary>
    public string ShownMisson { get; private set; } = "";

    public void ShowMissonKillBoss() => ShownMisson = nameof(ShowMissonKillBoss);

    public void ShowMissonKillHuman() => ShownMisson = nameof(ShowMissonKillHuman);

    public void ShowMissonDestroyObject() => ShownMisson = nameof(ShowMissonDestroyObject);

    public void ShowMissonRescue() => ShownMisson = nameof(ShowMissonRescue);

    public void ShowMissonATM() => ShownMisson = nameof(ShowMissonATM);

    public void ShowMissonEscape() => ShownMisson = nameof(ShowMissonEscape);

    public void ShowMissonCarLimit() => ShownMisson = nameof(ShowMissonCarLimit);

    public void ShowMissonOnBox() => ShownMisson = nameof(ShowMissonOnBox);

    public void ShowMissonWater() => ShownMisson = nameof(ShowMissonWater);

    public void ShowMissonDestroyBridge() => ShownMisson = nameof(ShowMissonDestroyBridge);

    public void ShowBtnPlay() => m_btnPlay.Node.SetActive(true);

    public void HideBtnPlay() => m_btnPlay.Node.SetActive(false);

    protected override void Awake()
    {
        m_btnPlay.AddClickListener(() => GameManager.Instance.CurrentLevel.StartLevel());
        m_btnUpgradeRadius.AddClickListener(() => Buy(UpgradeManager.Instance.UpgradeRadius(), UpdateUIRadius));
        m_btnUpgradeSpeed.AddClickListener(() => Buy(UpgradeManager.Instance.UpgradeSpeed(), UpdateUISpeed));
        m_btnUpgradeBonus.AddClickListener(() => Buy(UpgradeManager.Instance.UpgradeBonus(), UpdateUIBonus));
    }

    private static UserProfile Profile => UserProfileManager.Instance.UserProfile;

    private void Buy(bool bought, Action refresh)
    {
        if (!bought)
            return;
        refresh();
        UpdateUICoin();
    }

    // The level is the one the prices and the maximum test use: a stored level outside 0..5 reads as the nearest.
    private static void ShowUpgrade(Text progress, Text price, bool max, int level, int nextPrice)
    {
        progress.Value = max ? "MAX" : "upgrade(" + UIText.Number(level) + "/5)";
        price.Value = UIText.Number(nextPrice) + "$";
    }
}
