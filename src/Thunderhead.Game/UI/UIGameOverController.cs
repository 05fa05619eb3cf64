using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Engine.UI.Sprites;
using Thunderhead.Game.Core;
using Thunderhead.Game.Progression;

namespace Thunderhead.Game.UI;

/// <summary>
/// The result screen, shown once when a level ends: a headline, on a win the reward (credited here, money
/// bonus included), and one button that goes on to the next level or plays the lost one again.
/// </summary>
public sealed class UIGameOverController : UIScreen, IValidatedComponent
{
    /// <summary>The headline's colour after a win.</summary>
    public static readonly Color WinColor = new(1f, 0.921568632f, 0.0156862754f, 1f);

    /// <summary>The headline's colour after a loss.</summary>
    public static readonly Color LoseColor = new(1f, 0f, 0f, 1f);

    [Configured(Required = true)]
    private Button m_btnPlay = null!;

    [Configured(Required = true)]
    private Text m_tmpResult = null!;

    [Configured(Required = true)]
    private Text m_tmpBtn = null!;

    /// <summary>The reward amount; its parent node is the reward panel.</summary>
    [Configured(Required = true)]
    private Text m_tmpMoney = null!;

    [Configured(Required = true)]
    private Image m_imgBtn = null!;

    /// <summary>The lose screen's one line of why, where the win screen shows the reward.</summary>
#pragma warning disable CS0649 // Set by the scene.
    [Configured]
    private Text? m_tmpReason;
#pragma warning restore CS0649

    /// <summary>The button's picture after a win, by name.</summary>
    [Configured]
    private string m_sprWin = "";

    /// <summary>The button's picture after a loss, by name.</summary>
    [Configured]
    private string m_sprLose = "";

    private Action? _next;
    private Action? _retry;

    /// <summary>True when the screen last shown was the win.</summary>
    public bool ShowingWin { get; private set; }

    /// <summary>The button that goes on or retries, for a bot that presses it as a player would.</summary>
    public Button ActionButton => m_btnPlay;

    public string Headline => m_tmpResult.Value;

    public Color HeadlineColor => m_tmpResult.Color;

    public string ButtonCaption => m_tmpBtn.Value;

    public string ButtonSprite => m_imgBtn.Sprite;

    public string RewardText => m_tmpMoney.Value;

    public bool RewardShown => m_tmpMoney.Node.Parent!.ActiveSelf;

    /// <summary>The lose screen's line of why, or null while it is hidden.</summary>
    public string? ReasonText => m_tmpReason is { Node.ActiveSelf: true } reason ? reason.Value : null;

    /// <summary>
    /// The whole coins a reward is worth: the nearest integer, halves away from zero (38.5 gives 39). The
    /// screen shows the exact total; the profile holds whole coins.
    /// </summary>
    public static int CoinsOf(double reward) => (int)Math.Clamp(Math.Round(reward, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);

    /// <summary>The reward of a won level: the base plus the bonus percentage of it, in double precision.</summary>
    public static double RewardOf(int baseReward, double bonusPercent) => baseReward + (bonusPercent / 100 * baseReward);

    /// <summary>Shows the win and credits the reward; called once by the level when it is won.</summary>
    public void ShowWin()
    {
        // A run watched again ends as it ended before; the screen it left is shown again as it was.
        if (GameManager.Instance.IsWatching)
            return;
        ShowResult(won: true, m_sprWin, WinColor, "MISSION COMPLETED", "NEXT");
        m_tmpReason?.Node.SetActive(false);
        SetAction(_next ??= Next);
        // A level won before and played again from the level list pays nothing.
        if (GameManager.Instance.IsPractice)
        {
            m_tmpMoney.Node.Parent!.SetActive(false);
            return;
        }

        var total = RewardOf(GameManager.Instance.CurrentLevel.MoneyReward, UpgradeManager.Instance.GetCurrentValueBonus());
        m_tmpMoney.Value = "+" + UIText.General(total);
        m_tmpMoney.Node.Parent!.SetActive(true);
        UserProfileManager.Instance.UserProfile.CreditCoins(CoinsOf(total));
    }

    /// <summary>Shows the loss; called once by the level when it is lost. Coins are not changed.</summary>
    public void ShowLose() => ShowLose(null);

    /// <summary>Shows the loss with <paramref name="reason"/> as its one line of why, or without one when none is given.</summary>
    public void ShowLose(string? reason)
    {
        if (GameManager.Instance.IsWatching)
            return;
        ShowResult(won: false, m_sprLose, LoseColor, "MISSION FAILED", "RETRY");
        m_tmpMoney.Node.Parent!.SetActive(false);
        if (m_tmpReason is { } line)
        {
            line.Value = reason ?? "";
            line.Node.SetActive(reason is not null);
        }

        SetAction(_retry ??= Retry);
    }

    public void Validate(List<string> problems)
    {
        foreach (var (field, name) in new[] { (nameof(m_sprWin), m_sprWin), (nameof(m_sprLose), m_sprLose) })
        {
            if (SpriteLibrary.Default.Find(name) is null)
                problems.Add($"{field}: {SpriteLibrary.Default.Unknown(name)}");
        }
    }

    private void ShowResult(bool won, string buttonSprite, Color headline, string result, string caption)
    {
        ShowingWin = won;
        Show();
        UIManager.Instance.UIGameplay.HideImg();
        m_imgBtn.Sprite = buttonSprite;
        m_imgBtn.SetNativeSize();
        m_tmpResult.Color = headline;
        m_tmpResult.Value = result;
        m_tmpBtn.Value = caption;
    }

    // Replacing the handler every time keeps one level change per click, never both.
    private void SetAction(Action action)
    {
        m_btnPlay.RemoveAllClickListeners();
        m_btnPlay.AddClickListener(action);
    }

    private void Next()
    {
        GameManager.Instance.LoadNextLevelIndex();
        Hide();
    }

    private void Retry()
    {
        GameManager.Instance.LoadReplayLevel();
        Hide();
    }
}
