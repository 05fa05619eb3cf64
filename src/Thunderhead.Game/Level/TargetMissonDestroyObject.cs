using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Level;

/// <summary>One kind of object the destroy-objects mission asks for, with its goal and count.</summary>
[Serializable]
public sealed class TargetMissonDestroyObject : TargetMisson
{
#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured]
    private EObjectTargetType m_objectType;
#pragma warning restore CS0649

    // Unlike a person entry's, this flag is not stored with the level: every copy starts it false.
    private bool m_doneTarget;

    public EObjectTargetType ObjectType => m_objectType;

    public bool DoneTarget => m_doneTarget;

    internal override bool Matches(TargetController target) => target.ObjectTargetType == m_objectType;

    private protected override bool IsDone => m_doneTarget;

    private protected override void SetDone(bool done) => m_doneTarget = done;
}
