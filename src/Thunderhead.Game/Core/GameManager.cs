using System.Numerics;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;
using Thunderhead.Game.Camera;
using Thunderhead.Game.Level;
using Thunderhead.Game.Progression;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Core;

/// <summary>
/// Owns the level templates and decides which level is on the board: it copies a template under its
/// own node as the working copy, keeps an inactive spare copy of the freshly set-up level for retries,
/// and swaps levels behind the fader after a win or a loss. A template is built from its file only to be
/// copied and dropped again, and the one after the level on the board is built a slice a frame from the frame
/// after it is set up, so that start-up builds one level and moving on only copies one.
/// </summary>
public sealed class GameManager : Component, IValidatedComponent
{
    /// <summary>Templates needed: the start-up mapping reaches indices 0 to 9.</summary>
    public const int MinimumTemplates = LevelTemplateRules.MinimumTemplates;

    /// <summary>Past the last template the sequence goes on from this index.</summary>
    public const int LoopStartIndex = 5;

    /// <summary>Nodes of the next template built in a frame: the busiest level, 478 nodes and their fields, takes nine frames of the 30 the screen stays covered.</summary>
    public const int BuildSliceNodes = 100;

    /// <summary>Frames of a level's run kept without growing the recording: two minutes at 60 frames a second.</summary>
    public const int RecordedFramesAhead = 120 * 60;

    /// <summary>The longest run kept for watching, in frames (ten minutes at 60 a second); a longer one is not offered.</summary>
    public const int MaxRecordedFrames = 10 * 60 * 60;

    /// <summary>Frames of no input a recorded run ends with: the watch shows the moment after the end, and a
    /// run that ends a little later when watched again still ends within it.</summary>
    public const int EpilogueFrames = 60;

    /// <summary>Real seconds the screen stays covered after a swap.</summary>
    public const float CoveredPause = 0.5f;

    /// <summary>
    /// Seconds a level started behind the fader (a retry, a practice run) holds its movers and the cloud: the
    /// covered pause and the uncovering fade, and a tenth of a second more, so that play begins just after the
    /// scene has come into view and never a frame before the fader has gone. Counted in game time, so a
    /// watched replay of the run holds alike.
    /// </summary>
    public const float RetryHold = CoveredPause + UIFaderController.FadeTime + 0.1f;

    public static GameManager Instance { get; private set; } = null!;

    private int m_CurrentIndexLevel;

    [Configured]
    private Template<LevelController>[] m_Levels = [];

    private LevelController? m_CurrentLevel;
    private LevelController? m_OldLevel;

    private Template<LevelController>? _nextTemplate;
    private Routine _nextBuild;

    private Action _swapToNext = null!;
    private Action _swapToReplay = null!;
    private Action _swapToHome = null!;
    private Action _swapToPractice = null!;
    private Action _swapBackFromWatch = null!;
    private int _practiceIndex = -1;

    // The input of the level in play from its start, and where the random numbers and the physics steps stood
    // then: a copy of the spare fed the same frames from the same state plays the run again.
    private readonly InputRecording _recording = new(RecordedFramesAhead);
    private LevelController? _recordedLevel;
    private RandomState _startRandom;
    private double _startRemainder;
    private float _startHold;
    private InputPlayback? _playback;

    // Whether the level's own start-up (a box shuffle) had finished when it was started: from the menu it had,
    // on a retry it starts with it. A watch starts the same way.
    private bool _startedReady;
    private bool _awaitingReady;
    private Action _uncover = null!;
    private Action _hideFader = null!;

    public int CurrentIndexLevel => m_CurrentIndexLevel;

    public LevelController CurrentLevel
    {
        get => m_CurrentLevel!;
        set => m_CurrentLevel = value;
    }

    /// <summary>The inactive copy a retry is made from.</summary>
    public LevelController? SpareLevel => m_OldLevel;

    public int TemplateCount => m_Levels.Length;

    /// <summary>
    /// True while a level already won is played again from the level list: it pays nothing, and leaving it
    /// (win, or HOME) goes back to the level the menu offered, with the levels won unchanged.
    /// </summary>
    public bool IsPractice => _practiceIndex >= 0;

    /// <summary>True from the moment a won level starts being watched again until the result screen is back.</summary>
    public bool IsWatching { get; private set; }

    /// <summary>True when the level on the board was won and its run was recorded from its start, so it can be watched.</summary>
    public bool CanWatch { get; private set; }

    /// <summary>The playback of the run being watched; null when none is.</summary>
    public InputPlayback? Playback => _playback;

    /// <summary>The levels the profile says are won (an edited negative count reads as 0).</summary>
    public static int LevelsWonCount => LevelsWon;

    /// <summary>The templates in play order; scenes built in code set them.</summary>
    public Template<LevelController>[] Templates
    {
        get => m_Levels;
        internal set => m_Levels = value;
    }

    /// <summary>Puts one template built in code in every slot, for scenes that play a single level.</summary>
    internal void PlayOnly(LevelController template)
    {
        m_Levels = new Template<LevelController>[MinimumTemplates];
        Array.Fill(m_Levels, new Template<LevelController>(template));
    }

    private static UserProfile Profile => UserProfileManager.Instance.UserProfile;

    /// <summary>Levels won as the profile says; an edited negative count reads as 0.</summary>
    private static int LevelsWon => Math.Max(0, Profile.IndexLevel);

    /// <summary>The number the menus show: levels won plus one, stopping at the 32-bit limit instead of wrapping.</summary>
    private static int MissionNumber => OneMore(LevelsWon);

    /// <summary>The template a saved level count starts on: the count itself below 10, then 5 to 9 in turn.</summary>
    public static int TemplateIndexFor(int levelsWon)
    {
        var won = Math.Max(0, levelsWon);
        return won < MinimumTemplates ? won : (won % 5) + LoopStartIndex;
    }

    /// <summary>Replaces the working copy by a fresh copy of a template, sets it up and shows the main menu.</summary>
    public void LoadLevelIndex(int indexLevel)
    {
        DestroyNow(ref m_CurrentLevel);
        DestroyNow(ref m_OldLevel);
        m_CurrentLevel = CopyOf(m_Levels[indexLevel]);
        m_CurrentLevel.Node.SetActive(true);
        var ui = UIManager.Instance;
        ui.UIMainMenu.Show();
        ui.UIMainMenu.ShowLevel(MissionNumber);
        ui.UIGameplay.UpdateUILevel(MissionNumber);
        m_CurrentLevel.InitLevel();
        ReInitCamera();
        KeepSpare();
        BuildSoon(After(indexLevel));
    }

    /// <summary>Starts the level on the board (the menu's play), recording its run.</summary>
    public void StartCurrentLevel() => StartRecorded(m_CurrentLevel!);

    /// <summary>
    /// Plays the run of the level just won again, as it was played: a fresh copy of its spare, set up the same way,
    /// fed the recorded input from the same state at the recorded frame times. The result screen waits hidden
    /// until the playback ends or is skipped, then comes back as it was, behind the fader.
    /// </summary>
    public void WatchLastWin()
    {
        if (!CanWatch || IsWatching)
            return;
        IsWatching = true;
        CanWatch = false;
        var ui = UIManager.Instance;
        ui.UIGameOver.Hide();
        DestroyNow(ref m_CurrentLevel);
        m_CurrentLevel = CopyOf(m_OldLevel!);
        m_CurrentLevel.InitLevel();
        ReInitCamera();
        m_CurrentLevel.Node.SetActive(true);
        ui.UIMainMenu.Hide();
        _awaitingReady = _startedReady && !LevelReady;
        if (!_awaitingReady)
            BeginPlayback();
    }

    /// <summary>True while the watch waits for the level's own start-up (a box shuffle) to end, as the run's start did.</summary>
    public bool AwaitingWatch => _awaitingReady;

    // The menu's play button shows once a level is ready to be started.
    private static bool LevelReady => UIManager.Instance.UIMainMenu.PlayButton.Node.ActiveSelf;

    private void BeginPlayback()
    {
        Random.Restore(_startRandom);
        Scene.FixedStepRemainder = _startRemainder;
        m_CurrentLevel!.StartLevel(_startHold);
        _playback = new InputPlayback(_recording);
        Scene.Input.Playback = _playback;
    }

    /// <summary>Moves on to the next template behind the fader.</summary>
    public void LoadNextLevelIndex() => Cover(_swapToNext);

    /// <summary>Plays the current level again from the spare copy, behind the fader, without the menu.</summary>
    public void LoadReplayLevel() => Leave(_swapToReplay);

    /// <summary>Leaves the level in play for the main menu behind the fader, on the same level, freshly set up; nothing is counted.</summary>
    public void LoadHomeLevel() => Leave(IsPractice ? _swapToNext : _swapToHome);

    /// <summary>Plays template <paramref name="templateIndex"/> again behind the fader, at once and without the menu, as practice.</summary>
    public void LoadPracticeLevel(int templateIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(templateIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(templateIndex, m_Levels.Length);
        _practiceIndex = templateIndex;
        Cover(_swapToPractice);
    }

    protected override void Awake()
    {
        if (!Instance.IsAlive())
            Instance = this;
        _swapToNext = SwapToNext;
        _swapToReplay = SwapToReplay;
        _swapToHome = SwapToHome;
        _swapToPractice = SwapToPractice;
        _swapBackFromWatch = SwapBackFromWatch;
        _uncover = Uncover;
        _hideFader = HideFader;
    }

    protected override void Start() => UserProfileManager.Instance.Init(OnProfileReady);

    protected override void Update()
    {
        // A level left running for a very long time is not kept whole; it is not offered for watching.
        if (Scene.Input.Recording == _recording && _recording.Count >= MaxRecordedFrames)
            _recordedLevel = null;
        if (Scene.Input.Recording == _recording && !(_recordedLevel.IsAlive() && _recordedLevel.LevelStage == LevelStage.Playing))
        {
            Scene.Input.Recording = null;
            CanWatch = _recordedLevel.IsAlive() && _recordedLevel == m_CurrentLevel && UIManager.Instance.UIGameOver.ShowingWin;
            if (CanWatch)
                AddEpilogue();
        }

        if (_awaitingReady && LevelReady)
        {
            _awaitingReady = false;
            BeginPlayback();
        }

        if (IsWatching && _playback is { IsFinished: true })
            EndWatch();
    }

    // What the level's start leaves for a watch: the input from the next frame on, and the state it starts from.
    private void StartRecorded(LevelController level, float holdMovers = 0f)
    {
        _startHold = holdMovers;
        CanWatch = false;
        _recordedLevel = level;
        _startedReady = LevelReady;
        _startRandom = Random.Snapshot();
        _startRemainder = Scene.FixedStepRemainder;
        _recording.Clear();
        Scene.Input.Recording = _recording;
        level.StartLevel(holdMovers);
    }

    // The pointer lifted where it last was, no key held.
    private void AddEpilogue()
    {
        var last = _recording.Count > 0 ? _recording[_recording.Count - 1].Frame : default;
        var still = new InputFrame(last.PointerPosition, false, false, last.PointerDown, 0, 0, last.KeysDown, Vector2.Zero);
        _recording.Add(still, 1f / 60f);
        var rest = still with { PointerReleased = false, KeysReleased = 0 };
        for (var i = 1; i < EpilogueFrames; i++)
            _recording.Add(rest, 1f / 60f);
    }

    // The watched copy stops where it is; the fader covers it and the result screen comes back.
    private void EndWatch()
    {
        Scene.Input.Playback = null;
        _playback = null;
        Scene.Input.Reset();
        if (m_CurrentLevel.IsAlive())
            m_CurrentLevel.LevelStage = LevelStage.GameOver;
        Cover(_swapBackFromWatch);
    }

    private void SwapBackFromWatch()
    {
        IsWatching = false;
        CanWatch = true;
        var ui = UIManager.Instance;
        ui.UIGameOver.Show();
        ui.UIGameplay.HideImg();
        WaitThenUncover();
    }

    private void OnProfileReady()
    {
        m_CurrentIndexLevel = TemplateIndexFor(Profile.IndexLevel);
        LoadLevelIndex(m_CurrentIndexLevel);
        UIManager.Instance.UIMainMenu.UpdateCoinUI();
    }

    // The fade takes a second, in which a strike already on its way could still end the level left: it would pay
    // its reward, and the same level set up again would pay it a second time.
    private void Leave(Action swap)
    {
        if (m_CurrentLevel.IsAlive() && m_CurrentLevel.LevelStage == LevelStage.Playing)
            m_CurrentLevel.LevelStage = LevelStage.GameOver;
        Cover(swap);
    }

    private static void Cover(Action swap)
    {
        var fader = UIManager.Instance.UIFader;
        fader.Show();
        fader.FadeHide(swap);
    }

    private void SwapToNext()
    {
        if (IsPractice)
        {
            BackFromPractice();
            return;
        }

        DestroyNow(ref m_CurrentLevel);
        DestroyNow(ref m_OldLevel);
        m_CurrentIndexLevel = After(m_CurrentIndexLevel);
        Profile.IndexLevel = OneMore(LevelsWon);
        var ui = UIManager.Instance;
        ui.UIMainMenu.ShowLevel(MissionNumber);
        ui.UIGameplay.UpdateUILevel(MissionNumber);
        m_CurrentLevel = CopyOf(m_Levels[m_CurrentIndexLevel]);
        m_CurrentLevel.Node.SetActive(true);
        m_CurrentLevel.InitLevel();
        ReInitCamera();
        ui.UIGameplay.Hide();
        ui.UIMainMenu.Show();
        KeepSpare();
        BuildSoon(After(m_CurrentIndexLevel));
        WaitThenUncover();
    }

    private void SwapToReplay()
    {
        if (m_CurrentLevel.IsAlive())
            Scene.Destroy(m_CurrentLevel.Node);
        // A copy of the inactive spare starts inactive; set-up runs before it wakes.
        m_CurrentLevel = CopyOf(m_OldLevel!);
        m_CurrentLevel.InitLevel();
        ReInitCamera();
        m_CurrentLevel.Node.SetActive(true);
        // Played at once behind the fader, but what moves waits until the player can see it.
        StartRecorded(m_CurrentLevel, RetryHold);
        m_CurrentLevel.LevelStage = LevelStage.Playing;
        WaitThenUncover();
    }

    private void SwapToHome()
    {
        if (m_CurrentLevel.IsAlive())
            Scene.Destroy(m_CurrentLevel.Node);
        m_CurrentLevel = CopyOf(m_OldLevel!);
        ShowMenuOn(m_CurrentLevel);
        WaitThenUncover();
    }

    // The practice copy and its spare go; the level the menu offered is set up again from its template.
    private void BackFromPractice()
    {
        _practiceIndex = -1;
        DestroyNow(ref m_OldLevel);
        LoadLevelIndex(m_CurrentIndexLevel);
        UIManager.Instance.UIGameplay.Hide();
        UIManager.Instance.UIGameOver.Hide();
        WaitThenUncover();
    }

    private void SwapToPractice()
    {
        DestroyNow(ref m_CurrentLevel);
        DestroyNow(ref m_OldLevel);
        var ui = UIManager.Instance;
        ui.UIGameOver.Hide();
        ui.UIMainMenu.Hide();
        m_CurrentLevel = CopyOf(m_Levels[_practiceIndex]);
        m_CurrentLevel.Node.SetActive(true);
        m_CurrentLevel.InitLevel();
        ReInitCamera();
        KeepSpare();
        ui.UIGameplay.UpdateUILevel(OneMore(_practiceIndex));
        StartRecorded(m_CurrentLevel, RetryHold);
        WaitThenUncover();
    }

    // An inactive copy is set up before it wakes, as a retry's is; then the menu shows over it.
    private static void ShowMenuOn(LevelController level)
    {
        var ui = UIManager.Instance;
        ui.UIGameplay.Hide();
        ui.UIGameOver.Hide();
        ui.UIMainMenu.ShowLevel(MissionNumber);
        ui.UIGameplay.UpdateUILevel(MissionNumber);
        level.InitLevel();
        ReInitCamera();
        level.Node.SetActive(true);
        ui.UIMainMenu.Show();
    }

    private void WaitThenUncover() => Tweens.DelayedCall(CoveredPause, _uncover, realTime: true);

    private void Uncover() => UIManager.Instance.UIFader.FadeShow(_hideFader);

    private void HideFader() => UIManager.Instance.UIFader.Hide();

    internal static int OneMore(int count) => count == int.MaxValue ? count : count + 1;

    /// <summary>The template played after the one at <paramref name="index"/>: the next, or past the last the loop's start.</summary>
    private int After(int index) => index + 1 < m_Levels.Length ? index + 1 : LoopStartIndex;

    private LevelController CopyOf(LevelController source) => Scene.Instantiate(source, Node);

    // Once copied, a template is dropped: only the level on the board, its spare and the next template stay built.
    private LevelController CopyOf(Template<LevelController> template)
    {
        StopBuilding(keep: template);
        var copy = CopyOf(template.Get());
        template.Release();
        return copy;
    }

    // A frame later the screen is still covered after a swap, and at start-up the menu is already showing.
    private void BuildSoon(int index)
    {
        StopBuilding(keep: null);
        if (index >= m_Levels.Length)
            return;
        _nextTemplate = m_Levels[index];
        _nextBuild = StartRoutine(BuildAfterThisFrame(_nextTemplate));
    }

    // A build overtaken by a swap is finished by the copy that needs it; one that no copy needs is dropped.
    private void StopBuilding(Template<LevelController>? keep)
    {
        if (!_nextBuild.IsRunning)
            return;
        _nextBuild.Stop();
        if (_nextTemplate != keep)
            _nextTemplate!.Release();
    }

    // A level is several hundred nodes: built a slice a frame, no frame of the covered pause pays for all of it.
    private static IEnumerator<Wait> BuildAfterThisFrame(Template<LevelController> template)
    {
        do
            yield return Wait.NextFrame;
        while (!template.BuildSome(BuildSliceNodes));
    }

    // The spare is made inactive from the start: waking it and putting it to sleep again would let its
    // components register themselves (singletons, routines) as if it were being played.
    private void KeepSpare() => m_OldLevel = Scene.Instantiate(m_CurrentLevel!, Node, active: false);

    private void DestroyNow(ref LevelController? level)
    {
        if (level.IsAlive())
            Scene.DestroyImmediate(level.Node);
        level = null;
    }

    private static void ReInitCamera() => Engine.Rendering.Camera.Main?.GetComponent<CameraController>()?.ReInit();

    void IValidatedComponent.Validate(List<string> problems) => LevelTemplateRules.CheckList(m_Levels, nameof(m_Levels), problems);
}
