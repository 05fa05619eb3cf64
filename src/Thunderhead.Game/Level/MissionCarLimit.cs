using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Level;

/// <summary>The speed-limit mission: speeding cars to wreck, the limit, and how many cars drive at or over it.</summary>
[Serializable]
public sealed class MissionCarLimit : MissionCounter
{
    [Configured]
    private int m_speedCarLimit;

    [Configured]
    private int m_numberTargetDefault;

    // Set once set-up has added the speeding cars to the goal, so that a copy of the set-up level keeps it.
    [Configured]
    private bool m_numberTargetRaised;

    private bool m_doneMisson;

    public MissionCarLimit()
        : base(0)
    {
    }

    public int NumberTarget
    {
        get => m_numberTarget;
        set => m_numberTarget = value;
    }

    /// <summary>The limit in the units of a car's speed; a car at the limit counts as over it.</summary>
    public int SpeedCarLimit
    {
        get => m_speedCarLimit;
        set => m_speedCarLimit = value;
    }

    /// <summary>Cars at or over the limit; set-up counts them.</summary>
    public int NumberTargetDefault
    {
        get => m_numberTargetDefault;
        set => m_numberTargetDefault = value;
    }

    /// <summary>True once set-up has raised the goal by the speeding cars.</summary>
    internal bool NumberTargetRaised
    {
        get => m_numberTargetRaised;
        set => m_numberTargetRaised = value;
    }

    public bool DoneMisson
    {
        get => m_doneMisson;
        set => m_doneMisson = value;
    }

    private protected override bool IsDone => m_doneMisson;

    private protected override void SetDone(bool done) => m_doneMisson = done;
}
