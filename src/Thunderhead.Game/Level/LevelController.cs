using System.Globalization;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Core;
using Thunderhead.Game.Player;
using Thunderhead.Game.Services;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Level;

/// <summary>
/// The root component of a level template: set-up (<see cref="InitLevel"/>), the start of play
/// (<see cref="StartLevel"/>) and, in <c>LevelController.Progress.cs</c>, the referee during play. Set-up
/// writes into configured fields, so a copy of a set-up level carries what set-up wrote.
/// </summary>
public sealed partial class LevelController : Component, IValidatedComponent
{
    /// <summary>On a speed-limit level the cars set off this many seconds apart.</summary>
    public const float CarInterval = 1f;

#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured]
    private int m_moneyReward;

    [Configured]
    private LevelStage m_levelStage = LevelStage.Pre;

    // A level of no turns cannot be won.
    [Configured(Min = 1)]
    private int m_numberTurn = 10;

    [Configured]
    private LevelMisson m_levelMisson = new();

    [Configured]
    private int m_numberMisson;

    [Configured]
    private PlayerController? m_player;

    [Configured]
    private Node? m_targetContainer;

    [Configured]
    private Node? m_pointContainer;

    [Configured]
    private Node? m_lightingRodContainer;

    [Configured]
    private Text? m_tmpSpeedCarLimit;

    [Configured]
    private Node[] m_BGs = [];

    [Configured]
    private bool m_randomBG;

    [Configured]
    private List<TargetController> m_lsTarget = [];

    [Configured]
    private List<LightingRodController> m_lsLightingRod = [];

    [Configured]
    private Node[] m_pointsTargetToMove = [];

    [Configured]
    private int m_numberMissonDone;

    /// <summary>
    /// The mission board's own line for this level, under the kind's description, where the level narrows a
    /// mission ("only the men in black count") or combines two; empty for none.
    /// </summary>
    [Configured]
    private string m_missionNote = "";

    [Configured]
    private Node? m_poslightingRod;
#pragma warning restore CS0649

    private Action? _shuffleDone;
    private bool _moversHeld;
    private bool _shuffling;
    private readonly int[] _startCounts = new int[Enum.GetValues<ETargetType>().Length];
    private readonly System.Text.StringBuilder _progress = new();

    public int MoneyReward
    {
        get => m_moneyReward;
        set => m_moneyReward = value;
    }

    public LevelStage LevelStage
    {
        get => m_levelStage;
        set => m_levelStage = value;
    }

    public int NumberTurn
    {
        get => m_numberTurn;
        set => m_numberTurn = value;
    }

    public PlayerController? Player
    {
        get => m_player;
        set => m_player = value;
    }

    /// <summary>The rod the current strike is drawn to, or null.</summary>
    public Node? PoslightingRod => m_poslightingRod;

    /// <summary>The lightning rods, in the rod container's order.</summary>
    internal IReadOnlyList<LightingRodController> Rods => m_lsLightingRod;

    /// <summary>The level's missions, for the screens and for tests.</summary>
    public LevelMisson LevelMisson => m_levelMisson;

    /// <summary>Missions switched on, counted at set-up.</summary>
    public int NumberMisson => m_numberMisson;

    /// <summary>Counted missions (kill people, destroy objects, speed limit) completed so far.</summary>
    public int NumberMissonDone => m_numberMissonDone;

    /// <summary>The targets still in play, in the target container's order.</summary>
    public IReadOnlyList<TargetController> Targets => m_lsTarget;

    /// <summary>Parent of the targets.</summary>
    internal Node? TargetContainer => m_targetContainer;

    /// <summary>Parent of the way points.</summary>
    internal Node? PointContainer => m_pointContainer;

    /// <summary>Parent of the lightning rods.</summary>
    internal Node? LightingRodContainer => m_lightingRodContainer;

    /// <summary>The speed-limit sign's text.</summary>
    internal Text? SpeedLimitSign => m_tmpSpeedCarLimit;

    private static UIManager Ui => UIManager.Instance;

    private MissionCarLimit CarLimit => m_levelMisson.MissionCarLimit;

    /// <summary>
    /// Sets the level up, waiting in <see cref="LevelStage.Pre"/> for play: backgrounds, mission count, way
    /// points, targets, rods, the cloud and targets told their level, the turn count, and the mission board.
    /// </summary>
    public void InitLevel()
    {
        Log.Info("InitLevel");
        m_levelStage = LevelStage.Pre;
        if (m_randomBG)
            ChooseBackgrounds();
        m_numberMisson = m_levelMisson.Missions.Length;
        m_pointsTargetToMove = ChildrenOf(m_pointContainer);
        GatherTargets();
        GatherRods();
        m_player?.Init(this);
        foreach (var target in m_lsTarget)
            target.Init(this);
        Ui.UIGameplay.UpdateUITurn(m_numberTurn);
        ShowMission();
        Ui.UIMainMenu.UilevelMission.SetNote(m_missionNote);
        UpdateProgress();
    }

    /// <summary>The targets of a kind the level set out with at set-up.</summary>
    internal int StartingCount(ETargetType kind) => _startCounts[(int)kind];

    /// <summary>All the targets the level set out with at set-up.</summary>
    internal int StartingCount()
    {
        var total = 0;
        foreach (var count in _startCounts)
            total += count;
        return total;
    }

    /// <summary>
    /// The HUD's progress line: each switched-on mission's done and needed, as "2/3", side by side on a level
    /// of two missions. Written when a count can have changed, never per frame.
    /// </summary>
    internal void UpdateProgress()
    {
        _progress.Clear();
        foreach (var mission in m_levelMisson.Missions)
        {
            var (done, needed) = mission.Progress(this);
            if (_progress.Length > 0)
                _progress.Append("  ");
            _progress.Append(UIText.Number(done)).Append('/').Append(UIText.Number(needed));
        }

        Ui.UIGameplay.SetProgress(_progress.Length == 0 ? null : _progress.ToString());
    }

    /// <summary>
    /// True while a level started behind the fader waits for it to clear: it is being played, but its targets
    /// stand still and the cloud cannot be steered until <see cref="ReleaseMovers"/>.
    /// </summary>
    public bool MoversHeld => _moversHeld;

    /// <summary>
    /// Starts play: the menu gives way to the HUD, the targets set off, and the start is reported. A level
    /// started behind the fader (a retry) passes the seconds until the fader has uncovered it as
    /// <paramref name="holdMovers"/>: its targets and the cloud wait that long, in game time like everything
    /// they do, so nothing gets away before the player can see it and a replay of the run holds alike.
    /// </summary>
    public void StartLevel(float holdMovers = 0f)
    {
        m_levelStage = LevelStage.Playing;
        Ui.UIMainMenu.Hide();
        Ui.UIGameplay.Show();
        _moversHeld = holdMovers > 0f;
        if (_moversHeld)
        {
            m_player?.AllowControl = false;
            StartRoutine(ReleaseAfter(holdMovers));
        }
        else
        {
            SetMoversOff();
        }

        var start = new GameEventStart();
        FillEvent(start);
        AppmetricEvent.SendEventStart(start);
    }

    /// <summary>The fader has uncovered a retried level: its targets set off and the cloud answers the player.</summary>
    public void ReleaseMovers()
    {
        if (!_moversHeld)
            return;
        _moversHeld = false;
        if (m_levelStage != LevelStage.Playing)
            return;
        if (!_shuffling)
            m_player?.AllowControl = true;
        SetMoversOff();
    }

    private IEnumerator<Wait> ReleaseAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ReleaseMovers();
    }

    private void SetMoversOff()
    {
        if (OnMissonCarLimit())
        {
            Log.Info("StartLevel OnMissonCarLimit");
            StartRoutine(StartActiveTargetCarLimit());
        }
        else
        {
            foreach (var target in m_lsTarget)
                target.ActiveTarget();
        }
    }

    /// <summary>A way point chosen uniformly.</summary>
    public Node GetRandomPoint() => m_pointsTargetToMove[Random.Range(0, m_pointsTargetToMove.Length)];

    /// <summary>True on a boss level (a boss bar is shown).</summary>
    public bool IsLevelBoss() => m_levelMisson.KillBoss;

    /// <summary>The drawn background is the one hidden; the others show.</summary>
    private void ChooseBackgrounds()
    {
        var hidden = Random.Range(0, m_BGs.Length);
        for (var i = 0; i < m_BGs.Length; i++)
            m_BGs[i].SetActive(i != hidden);
    }

    // A level without a container (a scenery sketch) simply has none of what it would hold.
    private static Node[] ChildrenOf(Node? container)
    {
        if (container is null)
            return [];
        var children = new Node[container.ChildCount];
        for (var i = 0; i < children.Length; i++)
            children[i] = container.GetChild(i);
        return children;
    }

    /// <summary>
    /// The targets in child order. Cars at or over the limit raise the speed-limit goal, once for the level
    /// and its copies: a retry plays a copy of the set-up level, and raising again would move the goal away.
    /// </summary>
    private void GatherTargets()
    {
        m_lsTarget = [];
        Array.Clear(_startCounts);
        foreach (var child in ChildrenOf(m_targetContainer))
        {
            var target = child.GetComponent<TargetController>()!;
            m_lsTarget.Add(target);
            _startCounts[(int)target.TargetType]++;
        }

        if (!OnMissonCarLimit() || CarLimit.NumberTargetRaised)
            return;
        CarLimit.NumberTarget += CountSpeedingCars();
        CarLimit.NumberTargetRaised = true;
    }

    private void GatherRods()
    {
        m_lsLightingRod = [];
        foreach (var child in ChildrenOf(m_lightingRodContainer))
            m_lsLightingRod.Add(child.GetComponent<LightingRodController>()!);
    }

    /// <summary>Cars at or over the limit among the listed targets.</summary>
    internal int CountSpeedingCars()
    {
        var count = 0;
        foreach (var target in m_lsTarget)
        {
            if (IsSpeedingCar(target))
                count++;
        }

        return count;
    }

    /// <summary>Only cars take part in the speed limit, whatever speed another kind carries.</summary>
    private bool IsSpeedingCar(TargetController target) => target.TargetType == ETargetType.Car && CheckSpeedCarOverLimit(target);

    /// <summary>Listed targets of the kind.</summary>
    internal int CountOfKind(ETargetType kind)
    {
        var count = 0;
        foreach (var target in m_lsTarget)
        {
            if (target.TargetType == kind)
                count++;
        }

        return count;
    }

    /// <summary>Every switched-on mission prepares its counter; the first in the board's order shows its entry and sets the HUD's counter.</summary>
    private void ShowMission()
    {
        var missions = m_levelMisson.Missions;
        foreach (var mission in missions)
            mission.Prepare(this);
        if (missions.Length > 0)
            missions[0].Show(this);
    }

    /// <summary>The box shuffle plays before play: the play button and the cloud wait for it to end.</summary>
    internal void WaitForShuffle(MissionOnBox boxes)
    {
        Ui.UIMainMenu.HideBtnPlay();
        if (!Node.ActiveSelf)
            Node.SetActive(true);
        m_player?.AllowControl = false;
        _shuffling = true;
        StartRoutine(boxes.Shuff(_shuffleDone ??= ShuffleDone));
    }

    private void ShuffleDone()
    {
        Ui.UIMainMenu.ShowBtnPlay();
        _shuffling = false;
        m_player?.AllowControl = !_moversHeld;
    }

    /// <summary>
    /// One target a second while the level is played. A target struck before its turn (no longer listed, or
    /// destroyed) is passed over without its second, so the cars after it still set off on time.
    /// </summary>
    private IEnumerator<Wait> StartActiveTargetCarLimit()
    {
        // Its own copy: a second start runs a second routine beside this one, which must not refill this list.
        var order = new List<TargetController>(m_lsTarget);
        foreach (var target in order)
        {
            if (m_levelStage != LevelStage.Playing || !target.IsAlive() || !m_lsTarget.Contains(target))
                continue;
            target.ActiveTarget();
            yield return Wait.Seconds(CarInterval);
        }
    }

    /// <summary>The eight values the start and finish events share.</summary>
    private void FillEvent(GameEventStart e)
    {
        var number = GameManager.Instance.CurrentIndexLevel + 1;
        e.level_number = number;
        e.level_name = "Level " + Number(number);
        e.level_count = 0;
        e.level_diff = "normal";
        e.level_loop = 0;
        e.level_random = false;
        e.level_type = IsLevelBoss() ? "Boss" : "normal";
        e.game_mode = "classic";
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    void IValidatedComponent.Validate(List<string> problems) => LevelTemplateRules.Check(this, problems);
}
