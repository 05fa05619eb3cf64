/*
 * Pairs a kind of person with the inherited goal and count, matching struck targets by that kind
 * and storing whether the entry is finished.
 */
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Level;

/// <summary>One kind of person the kill-people mission asks for, with its goal and count.</summary>
[Serializable]
public sealed class TargetMissonKillHuman : TargetMisson
{
#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured]
    private EHumanTargetType m_humanType;
#pragma warning restore CS0649

    [Configured]
    private bool m_doneTarget;

    public EHumanTargetType HumanType => m_humanType;

    public bool DoneTarget => m_doneTarget;

    /// <summary>
    /// Compares only the person kind; MissionKillHuman checks that the target is Human before
    /// asking.
    /// </summary>
    internal override bool Matches(TargetController target) => target.HumanTargetType == m_humanType;

    private protected override bool IsDone => m_doneTarget;

    private protected override void SetDone(bool done) => m_doneTarget = done;
}
