using System.Numerics;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;
using Thunderhead.Engine.Tweening;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Level;

/// <summary>The box mission: boxes to destroy (the strike on a box normally decides it) and the boxes the shuffle moves.</summary>
[Serializable]
public sealed class MissionOnBox : MissionCounter, IMission
{
    /// <summary>The lose screen's line when a strike picks a box without the man.</summary>
    public const string WrongBoxLine = "Wrong box!";

    /// <summary>Units a second a box covers while the boxes swap places.</summary>
    public const float ShuffleSpeed = 6f;

    /// <summary>The shuffle moves the first three boxes of the list.</summary>
    public const int ShuffledBoxes = 3;

    [Configured]
    private List<Node> m_boxs = [];

    [Configured]
    private bool m_doneMisson;

    // The move each shuffled box is on: a newer move ends the older, which would otherwise go on writing x.
    private readonly Tween[] _moves = new Tween[ShuffledBoxes];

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

        MoveBox(1, vecR);
        MoveBox(2, vecC);
        yield return Wait.Seconds(timePer);

        MoveBox(0, vecC);
        MoveBox(2, vecL);
        yield return Wait.Seconds(timePer);

        MoveBox(1, vecL);
        MoveBox(2, vecR);
        yield return Wait.Seconds(0.25f);

        action?.Invoke();
    }

    /// <summary>
    /// Slides a box along X to the destination's X at six units a second of the full distance to the
    /// destination; a move still running for the same box ends where it is, so the newer one decides.
    /// </summary>
    private void MoveBox(int index, Vector3 destination)
    {
        var box = m_boxs[index];
        var tweens = box.Scene.Tweens;
        tweens.Kill(_moves[index]);
        var duration = Vector3.Distance(box.Position, destination) / ShuffleSpeed;
        _moves[index] = tweens.MoveX(box, destination.X, duration).SetEase(Ease.Linear).SetId(this);
    }

    public bool IsCounted => false;

    public IReadOnlyList<Node> Pieces => m_boxs;

    public string Name(LevelMisson missions) => "box shuffle";

    /// <summary>The play button waits for the shuffle, and the cloud with it.</summary>
    public void Show(LevelController level)
    {
        UIManager.Instance.UIMainMenu.ShowMissonOnBox();
        UIManager.Instance.UIGameplay.SetValue(null);
        level.WaitForShuffle(this);
    }

    public bool Count(LevelController level, TargetController target) => target.TargetType == ETargetType.Box && Raise();

    public bool Wins(LevelController level) => m_doneMisson;

    /// <summary>Box targets are not struck for the win: the strike on the right box decides it.</summary>
    public (int Done, int Needed) Progress(LevelController level) => (Math.Min(m_numberReco, m_numberTarget), m_numberTarget);

    public Color MarkColor => MissionColors.Boxes;

    public bool Wants(LevelController level, TargetController target) => false;

    public bool WantsPiece(Node piece) => piece.GetComponent<BoxContainerController>() is { Correct: true };

    public bool SparesPiece(Node piece) => piece.GetComponent<BoxContainerController>() is { Correct: false };

    public void Check(LevelController level, List<string> problems)
    {
        LevelTemplateRules.CheckGoal(m_numberTarget, "m_levelMisson.m_missionOnBox.m_numberTarget", problems);
        if (m_boxs.Count < ShuffledBoxes)
            problems.Add($"m_levelMisson.m_missionOnBox.m_boxs: a box level shuffles at least {ShuffledBoxes} boxes; {m_boxs.Count} listed");
        var correct = 0;
        foreach (var box in m_boxs)
        {
            if (box?.GetComponent<BoxContainerController>() is not { } controller)
                problems.Add($"m_levelMisson.m_missionOnBox.m_boxs: '{(box is null ? "(none)" : LevelTemplateRules.PathIn(level, box))}' has no BoxContainerController");
            else if (controller.Correct)
                correct++;
        }

        if (correct != 1)
            problems.Add($"m_levelMisson.m_missionOnBox.m_boxs: exactly one box is the right one (m_correct); {correct} are");
    }

    private protected override bool IsDone => m_doneMisson;

    private protected override void SetDone(bool done) => m_doneMisson = done;
}
