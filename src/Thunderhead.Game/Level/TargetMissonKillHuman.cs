/*
 * Pairs one kind of person with a goal and count kept in MissionCounter, whose count setter stores
 * the result here through SetDone for MissionKillHuman to read.
 */
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Level;

/// <summary>One kind of person the kill-people mission asks for, with its goal and count.</summary>
[Serializable]
public sealed class TargetMissonKillHuman : MissionCounter
{
    [Configured]
    private EHumanTargetType m_humanType;

    [Configured]
    private bool m_doneTarget;

    public TargetMissonKillHuman()
        : base(0)
    {
    }

    public EHumanTargetType HumanType
    {
        get => m_humanType;
        internal set => m_humanType = value;
    }

    /// <summary>
    /// Writing the goal leaves DoneTarget as it was: lowering 3 to 2 at count 2 changes nothing
    /// until NumberReco is written.
    /// </summary>
    public int NumberTarget
    {
        get => m_numberTarget;
        set => m_numberTarget = value;
    }

    public bool DoneTarget => m_doneTarget;

    private protected override bool IsDone => m_doneTarget;

    private protected override void SetDone(bool done) => m_doneTarget = done;
}
