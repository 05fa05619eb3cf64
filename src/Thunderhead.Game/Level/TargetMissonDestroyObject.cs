using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Level;

/// <summary>One kind of object the destroy-objects mission asks for, with its goal and count.</summary>
[Serializable]
public sealed class TargetMissonDestroyObject : MissionCounter
{
#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured]
    private EObjectTargetType m_objectType;
#pragma warning restore CS0649

    // Unlike a person entry's, this flag is not stored with the level: every copy starts it false.
    private bool m_doneTarget;

    public TargetMissonDestroyObject()
        : base(0)
    {
    }

    public EObjectTargetType ObjectType => m_objectType;

    public int NumberTarget
    {
        get => m_numberTarget;
        set => m_numberTarget = value;
    }

    public bool DoneTarget => m_doneTarget;

    private protected override bool IsDone => m_doneTarget;

    private protected override void SetDone(bool done) => m_doneTarget = done;
}
