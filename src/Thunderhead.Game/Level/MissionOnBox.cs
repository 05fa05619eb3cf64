using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;

namespace Thunderhead.Game.Level;

/// <summary>The box mission: boxes to destroy (the strike on a box normally decides it) and the boxes the shuffle moves.</summary>
[Serializable]
public sealed class MissionOnBox : MissionCounter
{
    [Configured]
    private List<Node> m_boxs = [];

    [Configured]
    private bool m_doneMisson;

    public MissionOnBox()
        : base(1)
    {
    }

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

    /// <summary>
    /// Shuffles the boxes before play, then calls <paramref name="action"/>; the level runs it as one of its routines.
    /// Until the shuffle's moves are built the boxes stay in place and play may begin at once.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Moves the record's boxes once the shuffle is built.")]
    public IEnumerator<Wait> Shuff(Action action)
    {
        action();
        yield break;
    }

    private protected override bool IsDone => m_doneMisson;

    private protected override void SetDone(bool done) => m_doneMisson = done;
}
