using System.Numerics;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;
using Thunderhead.Engine.Tweening;

namespace Thunderhead.Game.Level;

/// <summary>The box mission: boxes to destroy (the strike on a box normally decides it) and the boxes the shuffle moves.</summary>
[Serializable]
public sealed class MissionOnBox : MissionCounter
{
    /// <summary>Units a second a box covers while the boxes swap places.</summary>
    public const float ShuffleSpeed = 6f;

    /// <summary>The shuffle moves the first three boxes of the list.</summary>
    public const int ShuffledBoxes = 3;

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
    /// The fixed shuffle the player watches before play, run by the level as one of its routines: the boxes
    /// close at 1.75 s, swap places at 2.45, 3.15 and 3.85 s, and <paramref name="action"/> runs at 4.10 s,
    /// while the last moves may still be under way. Nothing in it is random.
    /// </summary>
    public IEnumerator<Wait> Shuff(Action? action)
    {
        // A level with fewer boxes than the pattern moves says so and is played without the shuffle.
        if (m_boxs.Count < ShuffledBoxes)
        {
            Log.Error("MissionOnBox: the shuffle moves " + ShuffledBoxes + " boxes, but m_boxs lists " + m_boxs.Count);
            action?.Invoke();
            yield break;
        }

        var timePer = 0.7f;
        var start = m_boxs[0].Position;
        var vecR = new Vector3(3f, start.Y, start.Z);
        var vecL = new Vector3(-3f, start.Y, start.Z);
        var vecC = new Vector3(0f, start.Y, start.Z);
        yield return Wait.Seconds(1.75f);

        foreach (var box in m_boxs)
            box.GetComponent<BoxContainerController>()!.Init();
        yield return Wait.Seconds(timePer);

        MoveBox(m_boxs[1], vecR);
        MoveBox(m_boxs[2], vecC);
        yield return Wait.Seconds(timePer);

        MoveBox(m_boxs[0], vecC);
        MoveBox(m_boxs[2], vecL);
        yield return Wait.Seconds(timePer);

        MoveBox(m_boxs[1], vecL);
        MoveBox(m_boxs[2], vecR);
        yield return Wait.Seconds(0.25f);

        action?.Invoke();
    }

    /// <summary>
    /// Slides a box along X to the destination's X at six units a second of the full distance to the
    /// destination; a newer move of the same box takes over from an older one still running.
    /// </summary>
    private void MoveBox(Node box, Vector3 destination)
    {
        var duration = Vector3.Distance(box.Position, destination) / ShuffleSpeed;
        box.Scene.Tweens.MoveX(box, destination.X, duration).SetEase(Ease.Linear).SetId(this);
    }

    private protected override bool IsDone => m_doneMisson;

    private protected override void SetDone(bool done) => m_doneMisson = done;
}
