using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Level;

/// <summary>The escape mission: the number of escapes at which the level is lost.</summary>
[Serializable]
public sealed class MissionEscape : MissionCounter
{
    [Configured]
    private bool m_doneMisson;

    public MissionEscape()
        : base(0)
    {
    }

    public bool DoneMisson
    {
        get => m_doneMisson;
        set => m_doneMisson = value;
    }

    private protected override bool IsDone => m_doneMisson;

    private protected override void SetDone(bool done) => m_doneMisson = done;
}
