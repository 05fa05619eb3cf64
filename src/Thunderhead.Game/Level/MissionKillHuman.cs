using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Level;

/// <summary>The kill-people mission: one entry per kind of person to strike.</summary>
[Serializable]
public sealed class MissionKillHuman
{
    [Configured]
    private TargetMissonKillHuman[] targetMissonKillHumans = [];

    [Configured]
    private bool m_doneMisson;

    public TargetMissonKillHuman[] TargetMissonKillHumans
    {
        get => targetMissonKillHumans;
        set => targetMissonKillHumans = value;
    }

    /// <summary>True (and remembered) when no entry is pending, an empty list included.</summary>
    public bool DoneMisson() => m_doneMisson = MissionCounter.AllDone(targetMissonKillHumans);
}
