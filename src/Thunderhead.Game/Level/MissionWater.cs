/*
 * Tracks kills of HumanEspecially targets towards a goal and decides when a water level is won.
 * Count hands matching targets to the inherited Raise, while IsDone and SetDone give the base
 * class access to m_doneMisson, which Wins and Wants read. Progress reports from the inherited
 * count and goal instead of the flag.
 */
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Level;

/// <summary>The water mission: people only a struck pond can reach, to be killed.</summary>
[Serializable]
public sealed class MissionWater : MissionCounter, IMission
{
    [Configured]
    private List<Node> m_boxs = [];

    [Configured]
    private bool m_doneMisson;

    public MissionWater()
        : base(1)
    {
    }

    /// <summary>Kept with the level data; nothing reads it.</summary>
    public List<Node> Boxs
    {
        get => m_boxs;
        set => m_boxs = value;
    }

    public bool DoneMisson
    {
        get => m_doneMisson;
        set => m_doneMisson = value;
    }

    public bool IsCounted => false;

    public string Name(LevelMisson missions) => "water";

    public void Show(LevelController level)
    {
        UIManager.Instance.UIMainMenu.ShowMissonWater();
        UIManager.Instance.UIGameplay.SetValue(null);
    }

    /// <summary>
    /// The type test comes first, so a target of another type returns false without reaching Raise
    /// and leaves the count alone.
    /// </summary>
    public bool Count(LevelController level, TargetController target) => target.TargetType == ETargetType.HumanEspecially && Raise();

    /// <summary>Won at the goal, or once no such person is left.</summary>
    public bool Wins(LevelController level) => m_doneMisson || !level.AnyLeft(ETargetType.HumanEspecially);

    /// <summary>
    /// Caps the count at the goal: a count of 3 against a goal of 2 reports (2, 2).
    /// </summary>
    public (int Done, int Needed) Progress(LevelController level) => (Math.Min(m_numberReco, m_numberTarget), m_numberTarget);

    public Color MarkColor => MissionColors.Water;

    /// <summary>
    /// Once the flag is set, people of this type still standing are no longer wanted.
    /// </summary>
    public bool Wants(LevelController level, TargetController target) => target.TargetType == ETargetType.HumanEspecially && !m_doneMisson;

    public void Check(LevelController level, List<string> problems) => LevelTemplateRules.CheckGoal(m_numberTarget, "m_levelMisson.m_missionWater.m_numberTarget", problems);

    private protected override bool IsDone => m_doneMisson;

    private protected override void SetDone(bool done) => m_doneMisson = done;
}
