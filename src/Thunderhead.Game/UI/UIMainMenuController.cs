using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Content;
using Thunderhead.Game.Core;
using Thunderhead.Game.Progression;

namespace Thunderhead.Game.UI;

/// <summary>The main menu: mission number, coins, the three upgrade buttons with prices and progress, and play.</summary>
public sealed class UIMainMenuController : UIScreen
{
    /// <summary>A tap-to-play hint; nothing shows or hides it.</summary>
#pragma warning disable CS0649 // Set by the scene.
    [Configured]
    private Node? m_tapToPlay;
#pragma warning restore CS0649

    [Configured(Required = true)]
    private Button m_btnPlay = null!;

    [Configured(Required = true)]
    private Text m_tmpCoin = null!;

    [Configured(Required = true)]
    private Text m_tmpLevel = null!;

    [Configured(Required = true)]
    private UIBoardLevelMissionController m_uilevelMission = null!;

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

    /// <summary>True while a player could press play: the menu and its button are on screen, laid out and taking presses.</summary>
    public bool PlayPressable => Node.ActiveInHierarchy && m_btnPlay.Pressable;

    public Node? TapToPlay => m_tapToPlay;

    public UIBoardLevelMissionController UilevelMission
    {
        get => m_uilevelMission;
        set => m_uilevelMission = value;
    }

    public Button UpgradeRadiusButton => m_btnUpgradeRadius;

    public Button UpgradeSpeedButton => m_btnUpgradeSpeed;

    public Button UpgradeBonusButton => m_btnUpgradeBonus;

    /// <summary>Mission number: "MISSION " and the number; then every coin and upgrade text is refreshed.</summary>
    public void ShowLevel(int level)
    {
        m_tmpLevel.Value = "MISSION " + UIText.Number(level);
        UpdateUICoin();
        UpdateUIRadius();
        UpdateUISpeed();
        UpdateUIBonus();
    }

    /// <summary>
    /// Coin text: the profile's coins; a negative count (an edited file) reads as 0, as nothing can be bought
    /// with it. The upgrade price tags follow, as what the coins reach changes with them.
    /// </summary>
    public void UpdateUICoin()
    {
        var coins = Math.Max(0, Profile.Coin);
        m_tmpCoin.Value = UIText.Number(coins);
        CardOf(m_btnUpgradeRadius)?.ShowCoins(coins);
        CardOf(m_btnUpgradeSpeed)?.ShowCoins(coins);
        CardOf(m_btnUpgradeBonus)?.ShowCoins(coins);
    }

    /// <summary>Kept for the start-up sequence; <see cref="ShowLevel"/> refreshes the coins.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Part of the menu's interface, called on the menu.")]
    public void UpdateCoinUI()
    {
    }

    public void UpdateUIRadius()
    {
        var upgrades = UpgradeManager.Instance;
        ShowUpgrade(m_btnUpgradeRadius, m_tmpProgressRadius, m_tmpRadius, upgrades.MaxRadius(), upgrades.RadiusValue.Clamp(Profile.LevelRadius), upgrades.GetNextMoneyRadius(Profile.LevelRadius));
    }

    public void UpdateUISpeed()
    {
        var upgrades = UpgradeManager.Instance;
        ShowUpgrade(m_btnUpgradeSpeed, m_tmpProgressSpeed, m_tmpSpeed, upgrades.MaxSpeed(), upgrades.SpeedValue.Clamp(Profile.LevelSpeed), upgrades.GetNextMoneySpeed(Profile.LevelSpeed));
    }

    public void UpdateUIBonus()
    {
        var upgrades = UpgradeManager.Instance;
        ShowUpgrade(m_btnUpgradeBonus, m_tmpProgressBonus, m_tmpBonus, upgrades.MaxBonus(), upgrades.BonusMoneyValue.Clamp(Profile.LevelBonus), upgrades.GetNextMoneyBonus(Profile.LevelBonus));
        m_tmpBonusValue.Value = "+" + UIText.General(upgrades.GetCurrentValueBonus()) + "%";
    }

    /// <summary>The mission board entry last shown, by the name of the call that showed it ("" before any).</summary>
    public string ShownMisson { get; private set; } = "";

    public void ShowMissonKillBoss()
    {
        ShownMisson = nameof(ShowMissonKillBoss);
        m_uilevelMission.UpdateUIForMissonKillBoss();
    }

    public void ShowMissonATM()
    {
        ShownMisson = nameof(ShowMissonATM);
        m_uilevelMission.UpdateUIForMissonATM();
    }

    public void ShowMissonRescue()
    {
        ShownMisson = nameof(ShowMissonRescue);
        m_uilevelMission.UpdateUIForMissonRescue();
    }

    public void ShowMissonKillHumanGun()
    {
        ShownMisson = nameof(ShowMissonKillHumanGun);
        m_uilevelMission.UpdateUIForMissonKillHumanGun();
    }

    public void ShowMissonKillHuman()
    {
        ShownMisson = nameof(ShowMissonKillHuman);
        m_uilevelMission.UpdateUIForMissonKillHuman();
    }

    public void ShowMissonDestroyObject()
    {
        ShownMisson = nameof(ShowMissonDestroyObject);
        m_uilevelMission.UpdateUIForMissonDestroyObject();
    }

    public void ShowMissonEscape()
    {
        ShownMisson = nameof(ShowMissonEscape);
        m_uilevelMission.UpdateUIForMissonEscape();
    }

    public void ShowMissonCarLimit()
    {
        ShownMisson = nameof(ShowMissonCarLimit);
        m_uilevelMission.UpdateUIForMissonCarLimit();
    }

    public void ShowMissonOnBox()
    {
        ShownMisson = nameof(ShowMissonOnBox);
        m_uilevelMission.UpdateUIForMissonOnBox();
    }

    public void ShowMissonWater()
    {
        ShownMisson = nameof(ShowMissonWater);
        m_uilevelMission.UpdateUIForMissonWater();
    }

    public void ShowMissonDestroyBridge()
    {
        ShownMisson = nameof(ShowMissonDestroyBridge);
        m_uilevelMission.UpdateUIForMissonDestroyBridge();
    }

    public void ShowBtnPlay() => m_btnPlay.Node.SetActive(true);

    public void HideBtnPlay() => m_btnPlay.Node.SetActive(false);

    protected override void Awake()
    {
        m_btnPlay.AddClickListener(() => GameManager.Instance.StartCurrentLevel());
        m_btnUpgradeRadius.AddClickListener(() => BuyForCloud(m_btnUpgradeRadius, UpgradeManager.Instance.UpgradeRadius(), UpdateUIRadius));
        m_btnUpgradeSpeed.AddClickListener(() => BuyForCloud(m_btnUpgradeSpeed, UpgradeManager.Instance.UpgradeSpeed(), UpdateUISpeed));
        m_btnUpgradeBonus.AddClickListener(() => Buy(m_btnUpgradeBonus, UpgradeManager.Instance.UpgradeBonus(), UpdateUIBonus));
    }

    private static UserProfile Profile => UserProfileManager.Instance.UserProfile;

    // The texts and the profile change only on a purchase; the card and a sound answer either way.
    private void Buy(Button button, bool bought, Action refresh)
    {
        Scene.Sounds.Play(bought ? GameSounds.Buy : GameSounds.Refuse, bought ? 1f : 0.6f);
        if (!bought)
        {
            CardOf(button)?.Refused();
            return;
        }

        refresh();
        UpdateUICoin();
        CardOf(button)?.Bought();
    }

    /// <summary>
    /// A size or time purchase reaches the cloud at once: the level was set up before the menu showed, so
    /// the cloud is set up again the way the level set it up, with the new values.
    /// </summary>
    private void BuyForCloud(Button button, bool bought, Action refresh)
    {
        Buy(button, bought, refresh);
        if (!bought)
            return;
        var level = GameManager.Instance.CurrentLevel;
        level.Player?.Init(level);
    }

    // The level is the one the prices and the maximum test use: a stored level outside 0..5 reads as the nearest.
    private static void ShowUpgrade(Button button, Text progress, Text price, bool max, int level, int nextPrice)
    {
        progress.Value = max ? "MAX" : "upgrade(" + UIText.Number(level) + "/5)";
        price.Value = UIText.Number(nextPrice) + "$";
        CardOf(button)?.Refresh(level, max, nextPrice, Profile.Coin);
    }

    private static UIUpgradeCard? CardOf(Button button) => button.GetComponent<UIUpgradeCard>();
}
