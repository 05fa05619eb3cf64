using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Level;

/// <summary>The bridge mission: bridges to destroy.</summary>
[Serializable]
public sealed class MissonDestroyBridge : MissionCounter
{
    // Kept with the level data; nothing reads it.
    [Configured]
    private Node[] m_boxs = [];

    [Configured]
    private bool m_doneMisson;

    public MissonDestroyBridge()
        : base(4)
    {
    }

    internal Node[] Boxs => m_boxs;

    public bool DoneMisson
    {
        get => m_doneMisson;
        set => m_doneMisson = value;
    }

    private protected override bool IsDone => m_doneMisson;

    private protected override void SetDone(bool done) => m_doneMisson = done;
}
