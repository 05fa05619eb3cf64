using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Level;

/// <summary>The destroy-objects mission: one entry per kind of object to destroy.</summary>
[Serializable]
public sealed class MissionDestroyObject
{
    [Configured]
    private TargetMissonDestroyObject[] targetMissonDestroyObjects = [];

    [Configured]
    private bool m_doneMisson;

    public TargetMissonDestroyObject[] TargetMissonDestroyObjects
    {
        get => targetMissonDestroyObjects;
        set => targetMissonDestroyObjects = value;
    }

    /// <summary>True (and remembered) when no entry is pending, an empty list included.</summary>
    public bool DoneMisson() => m_doneMisson = MissionCounter.AllDone(targetMissonDestroyObjects);
}
