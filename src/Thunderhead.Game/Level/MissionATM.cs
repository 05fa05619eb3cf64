/*
 * Tracks wrecked cash machines against a configured goal and decides when that wins the level.
 * Prepare must run before Show, which prints the denominator it counts. Count then raises the
 * inherited NumberReco, whose setter derives the done flag that Wins, Wants and Count read.
 */
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Level;

/// <summary>The cash-machine mission: machines to wreck, and how many the level holds (the progress text's denominator).</summary>
[Serializable]
public sealed class MissionATM : MissionCounter, IMission
{
    [Configured]
    private int m_numberTargetDefault;

    [Configured]
    private bool m_doneMisson;

    /// <summary>
    /// The goal stays 0 until the asset loader or a copy writes it; Check reports any goal below 1.
    /// </summary>
    public MissionATM()
        : base(0)
    {
    }

    /// <summary>Cash machines in the level; set-up counts them.</summary>
    public int NumberTargetDefault
    {
        get => m_numberTargetDefault;
        set => m_numberTargetDefault = value;
    }

    public bool DoneMisson
    {
        get => m_doneMisson;
        set => m_doneMisson = value;
    }

    public bool IsCounted => false;

    public string Name(LevelMisson missions) => "cash machines";

    /// <summary>Counts the level's machines for the counter's denominator, whatever the configured value.</summary>
    public void Prepare(LevelController level) => m_numberTargetDefault = level.CountOfKind(ETargetType.ATM);

    public void Show(LevelController level)
    {
        UIManager.Instance.UIMainMenu.ShowMissonATM();
        // Starts the text at 0 without reading or resetting m_numberReco.
        ShowCounter(0, m_numberTargetDefault);
    }

    public bool Count(LevelController level, TargetController target)
    {
        if (target.TargetType != ETargetType.ATM || m_doneMisson)
            return false;
        // Goes through the property, since writing m_numberReco directly would leave the done flag
        // stale. With a goal of 3 and 5 machines, the third wreck shows "3/5" and completes the
        // mission.
        NumberReco++;
        ShowCounter(m_numberReco, m_numberTargetDefault);
        return true;
    }

    public bool Wins(LevelController level) => m_doneMisson;

    /// <summary>
    /// Measured against the goal, unlike the counter text: 2 wrecks there give (2, 3).
    /// </summary>
    public (int Done, int Needed) Progress(LevelController level) => (Math.Min(m_numberReco, m_numberTarget), m_numberTarget);

    public Color MarkColor => MissionColors.CashMachines;

    public bool Wants(LevelController level, TargetController target) => target.TargetType == ETargetType.ATM && !m_doneMisson;

    public void Check(LevelController level, List<string> problems) => LevelTemplateRules.CheckGoal(m_numberTarget, "m_levelMisson.m_missionATM.m_numberTarget", problems);

    private protected override bool IsDone => m_doneMisson;

    private protected override void SetDone(bool done) => m_doneMisson = done;
}
