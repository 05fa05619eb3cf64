using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Level;

/// <summary>One kind of person the kill-people mission asks for, with its goal and count.</summary>
[Serializable]
public sealed class TargetMissonKillHuman : MissionCounter
{
#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured]
    private EHumanTargetType m_humanType;
#pragma warning restore CS0649

    [Configured]
    private bool m_doneTarget;

    public TargetMissonKillHuman()
        : base(0)
    {
    }

    public EHumanTargetType HumanType => m_humanType;

    public int NumberTarget
    {
        get => m_numberTarget;
        set => m_numberTarget = value;
    }

    public bool DoneTarget => m_doneTarget;

    private protected override bool IsDone => m_doneTarget;

    private protected override void SetDone(bool done) => m_doneTarget = done;
}
