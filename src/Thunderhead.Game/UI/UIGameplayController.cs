using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;

namespace Thunderhead.Game.UI;

/// <summary>The HUD during play: turns left, the level number and the mission counter.</summary>
public sealed class UIGameplayController : UIScreen
{
    [Configured(Required = true)]
    private Text m_tmpLevel = null!;

    [Configured(Required = true)]
    private Text m_tmpTurn = null!;

    /// <summary>The mission counter's node; hidden when the mission has no count.</summary>
    [Configured(Required = true)]
    private Node m_counter = null!;

    [Configured(Required = true)]
    private Text m_tmpValue = null!;

    /// <summary>The on-screen stick the cloud steers by in joystick mode.</summary>
    [Configured]
    private Joystick? m_joystick;

#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured]
    private Node? m_tutorial;
#pragma warning restore CS0649

    public Joystick? Joystick
    {
        get => m_joystick;
        set => m_joystick = value;
    }

    public string LevelText => m_tmpLevel.Value;

    public string TurnText => m_tmpTurn.Value;

    /// <summary>What the boss bar was last set to: the struck target's hit points left over its first ones.</summary>
    public float BossHp { get; private set; } = 1f;

    /// <summary>True while the mission counter is on screen.</summary>
    public bool CounterShown => m_counter.ActiveSelf;

    /// <summary>The counter's text as last set.</summary>
    public string CounterText => m_tmpValue.Value;

    public void UpdateUILevel(int level) => m_tmpLevel.Value = "LEVEL " + UIText.Number(level);

    public void UpdateUITurn(int turn) => m_tmpTurn.Value = "x" + UIText.Number(turn);

    /// <summary>Hides the tutorial hint; the cloud calls it at the player's first touch.</summary>
    public void HideTutorial() => m_tutorial?.SetActive(false);

    /// <summary>Hides the mission picture, and the counter with it.</summary>
    public void HideImg() => m_counter.SetActive(false);

    /// <summary>Sets the boss bar to <paramref name="hp"/> (0 to 1) after a hit on a boss level.</summary>
    public void UpdateHPBoss(float hp) => BossHp = hp;

    /// <summary>Shows the mission counter with <paramref name="str"/> (done/needed), or hides it when given none.</summary>
    public void SetValue(string? str)
    {
        if (str is null)
        {
            m_counter.SetActive(false);
            return;
        }

        m_counter.SetActive(true);
        m_tmpValue.Value = str;
        Log.Info("SetValue " + str);
    }
}
