/*
 * Counts destroyed bridges towards a goal and wins the level through one stored flag,
 * m_doneMisson. Count passes Bridge targets to the inherited Raise, and the base class reads and
 * writes the flag through IsDone and SetDone. Wins and Wants then follow the flag, while Progress
 * works from the inherited numbers.
 */
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Level;

/// <summary>The bridge mission: bridges to destroy.</summary>
[Serializable]
public sealed class MissonDestroyBridge : MissionCounter, IMission
{
    // Kept with the level data; nothing reads it.
    [Configured]
    private Node[] m_boxs = [];

    [Configured]
    private bool m_doneMisson;

    public MissonDestroyBridge()
        : base(4)
    {
    }

    public bool DoneMisson
    {
        get => m_doneMisson;
        set => m_doneMisson = value;
    }

    public bool IsCounted => false;

    /// <summary>Bridges fall on rescue levels too, where captors wait on them.</summary>
    public bool CountsOnRescue => true;

    public string Name(LevelMisson missions) => "bridges";

    public void Show(LevelController level)
    {
        UIManager.Instance.UIMainMenu.ShowMissonDestroyBridge();
        UIManager.Instance.UIGameplay.SetValue(null);
    }

    public bool Count(LevelController level, TargetController target) => target.TargetType == ETargetType.Bridge && Raise();

    /// <summary>
    /// The flag alone decides: having no bridge left does not win by itself, so the level needs
    /// enough bridges to meet its goal.
    /// </summary>
    public bool Wins(LevelController level) => m_doneMisson;

    /// <summary>
    /// The count is capped for display, so 5 counted against a goal of 4 reads (4, 4).
    /// </summary>
    public (int Done, int Needed) Progress(LevelController level) => (Math.Min(m_numberReco, m_numberTarget), m_numberTarget);

    public Color MarkColor => MissionColors.Bridges;

    public bool Wants(LevelController level, TargetController target) => target.TargetType == ETargetType.Bridge && !m_doneMisson;

    public void Check(LevelController level, List<string> problems) => LevelTemplateRules.CheckGoal(m_numberTarget, "m_levelMisson.m_missonDestroyBridge.m_numberTarget", problems);

    private protected override bool IsDone => m_doneMisson;

    private protected override void SetDone(bool done) => m_doneMisson = done;
}
