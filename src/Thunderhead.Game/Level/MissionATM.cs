using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Level;

/// <summary>The cash-machine mission: machines to wreck, and how many the level holds (the progress text's denominator).</summary>
[Serializable]
public sealed class MissionATM : MissionCounter
{
    [Configured]
    private int m_numberTargetDefault;

    [Configured]
    private bool m_doneMisson;

    public MissionATM()
        : base(0)
    {
    }

    /// <summary>Cash machines in the level; set-up counts them.</summary>
    public int NumberTargetDefault
    {
        get => m_numberTargetDefault;
        set => m_numberTargetDefault = value;
    }

    public bool DoneMisson
    {
        get => m_doneMisson;
        set => m_doneMisson = value;
    }

    private protected override bool IsDone => m_doneMisson;

    private protected override void SetDone(bool done) => m_doneMisson = done;
}
