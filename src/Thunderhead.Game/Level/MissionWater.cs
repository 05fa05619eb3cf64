using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Level;

/// <summary>The water mission: people only a struck pond can reach, to be killed.</summary>
[Serializable]
public sealed class MissionWater : MissionCounter
{
    [Configured]
    private List<Node> m_boxs = [];

    [Configured]
    private bool m_doneMisson;

    public MissionWater()
        : base(1)
    {
    }

    /// <summary>Kept with the level data; nothing reads it.</summary>
    public List<Node> Boxs
    {
        get => m_boxs;
        set => m_boxs = value;
    }

    public bool DoneMisson
    {
        get => m_doneMisson;
        set => m_doneMisson = value;
    }

    private protected override bool IsDone => m_doneMisson;

    private protected override void SetDone(bool done) => m_doneMisson = done;
}
