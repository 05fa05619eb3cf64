using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.UI;

/// <summary>
/// The HUD during play: turns left, the level number, the mission icon with its counter, the boss's bar,
/// the tutorial hint and the joystick the cloud steers by.
/// </summary>
public sealed class UIGameplayController : UIScreen
{
    /// <summary>The on-screen stick the cloud steers by in joystick mode.</summary>
#pragma warning disable CS0649 // Set by the scene.
    [Configured]
    private Joystick? m_joystick;
#pragma warning restore CS0649

    [Configured(Required = true)]
    private Node m_tutorial = null!;

    [Configured(Required = true)]
    private Text m_tmpTurn = null!;

    [Configured(Required = true)]
    private Text m_tmpLevel = null!;

    /// <summary>The boss's hit points as a fraction; its node is the bar.</summary>
    [Configured(Required = true)]
    private Slider m_HPBoss = null!;

    /// <summary>The mission icon; the first child of its node is the counter's node.</summary>
    [Configured(Required = true)]
    private Image m_imgMissionLevel = null!;

    [Configured(Required = true)]
    private Text m_tmpMeshProUGUI = null!;

    /// <summary>Beside the mission icon: what is done of each mission over what its win needs.</summary>
#pragma warning disable CS0649 // Set by the scene.
    [Configured]
    private Text? m_tmpProgress;
#pragma warning restore CS0649

    public Joystick? Joystick
    {
        get => m_joystick;
        set => m_joystick = value;
    }

    public string LevelText => m_tmpLevel.Value;

    public string TurnText => m_tmpTurn.Value;

    /// <summary>What the boss bar shows: the struck target's hit points left over its first ones.</summary>
    public float BossHp => m_HPBoss.Value;

    public bool BossBarShown => m_HPBoss.Node.ActiveSelf;

    /// <summary>True while the mission icon is on the HUD.</summary>
    public bool IconShown => m_imgMissionLevel.Node.ActiveSelf;

    /// <summary>The mission icon's picture name.</summary>
    public string IconSprite => m_imgMissionLevel.Sprite;

    public Image MissionIcon => m_imgMissionLevel;

    /// <summary>True while the mission counter is on screen (it lies inside the icon).</summary>
    public bool CounterShown => m_imgMissionLevel.Node.ActiveSelf && Counter.ActiveSelf;

    /// <summary>The counter's text as last set.</summary>
    public string CounterText => m_tmpMeshProUGUI.Value;

    public bool TutorialShown => m_tutorial.ActiveSelf;

    /// <summary>The progress line beside the mission icon, or "-" while it is hidden.</summary>
    public string ProgressText => m_tmpProgress is { Node.ActiveSelf: true } line ? line.Value : "-";

    private Node Counter => m_imgMissionLevel.Node.GetChild(0);

    /// <summary>Shows the HUD with the tutorial hint gone, and the boss bar only on a boss level.</summary>
    public override void Show()
    {
        base.Show();
        m_tutorial.SetActive(false);
        m_HPBoss.Node.SetActive(GameManager.Instance.CurrentLevel.IsLevelBoss());
    }

    /// <summary>Called by the cloud at the player's first touch.</summary>
    public void HideTutorial() => m_tutorial.SetActive(false);

    /// <summary>Shows the steering hint; called by a cloud that teaches steering, until the first touch.</summary>
    public void ShowTutorial() => m_tutorial.SetActive(true);

    /// <summary>Writes the progress line beside the mission icon ("2/3"), or hides it when given none.</summary>
    public void SetProgress(string? text)
    {
        if (m_tmpProgress is null)
            return;
        m_tmpProgress.Node.SetActive(text is not null);
        if (text is not null)
            m_tmpProgress.Value = text;
    }

    public void UpdateUITurn(int turn) => m_tmpTurn.Value = "x" + UIText.Number(turn);

    public void UpdateUILevel(int level) => m_tmpLevel.Value = "LEVEL " + UIText.Number(level);

    /// <summary>Sets the boss bar to <paramref name="hp"/> (0 to 1) after a hit on a boss level; an empty bar goes away.</summary>
    public void UpdateHPBoss(float hp)
    {
        m_HPBoss.Value = hp;
        m_HPBoss.Node.SetActive(hp > 0f);
    }

    /// <summary>Shows the mission icon <paramref name="spr"/> (a picture name), at the picture's own size when <paramref name="fixSize"/>.</summary>
    public void SetImg(string spr, bool fixSize)
    {
        m_imgMissionLevel.Node.SetActive(true);
        m_imgMissionLevel.Sprite = spr;
        if (fixSize)
            m_imgMissionLevel.SetNativeSize();
    }

    /// <summary>Hides the mission icon, and the counter inside it.</summary>
    public void HideImg() => m_imgMissionLevel.Node.SetActive(false);

    /// <summary>Shows the mission counter with <paramref name="str"/> (done/needed), or hides it when given none.</summary>
    public void SetValue(string? str)
    {
        if (str is null)
        {
            Counter.SetActive(false);
            return;
        }

        Counter.SetActive(true);
        m_tmpMeshProUGUI.Value = str;
        Log.Info("SetValue " + str);
    }
}
