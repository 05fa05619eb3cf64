using Thunderhead.Engine.Assets;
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
/// copied and dropped again, and the one after the level on the board is built a frame after it is set up,
/// so that start-up builds one level and moving on only copies one.
/// </summary>
public sealed class GameManager : Component, IValidatedComponent
{
    /// <summary>Templates needed: the start-up mapping reaches indices 0 to 9.</summary>
    public const int MinimumTemplates = LevelTemplateRules.MinimumTemplates;

    /// <summary>Past the last template the sequence goes on from this index.</summary>
    public const int LoopStartIndex = 5;

    /// <summary>Real seconds the screen stays covered after a swap.</summary>
    public const float CoveredPause = 0.5f;

    public static GameManager Instance { get; private set; } = null!;

    private int m_CurrentIndexLevel;

    [Configured]
    private Template<LevelController>[] m_Levels = [];

    private LevelController? m_CurrentLevel;
    private LevelController? m_OldLevel;

    private Action _swapToNext = null!;
    private Action _swapToReplay = null!;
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

    /// <summary>Moves on to the next template behind the fader.</summary>
    public void LoadNextLevelIndex() => Cover(_swapToNext);

    /// <summary>Plays the current level again from the spare copy, behind the fader, without the menu.</summary>
    public void LoadReplayLevel() => Cover(_swapToReplay);

    protected override void Awake()
    {
        if (!Instance.IsAlive())
            Instance = this;
        _swapToNext = SwapToNext;
        _swapToReplay = SwapToReplay;
        _uncover = Uncover;
        _hideFader = HideFader;
    }

    protected override void Start() => UserProfileManager.Instance.Init(OnProfileReady);

    private void OnProfileReady()
    {
        m_CurrentIndexLevel = TemplateIndexFor(Profile.IndexLevel);
        LoadLevelIndex(m_CurrentIndexLevel);
        UIManager.Instance.UIMainMenu.UpdateCoinUI();
    }

    private static void Cover(Action swap)
    {
        var fader = UIManager.Instance.UIFader;
        fader.Show();
        fader.FadeHide(swap);
    }

    private void SwapToNext()
    {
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
        m_CurrentLevel.StartLevel(holdMovers: true);
        m_CurrentLevel.LevelStage = LevelStage.Playing;
        WaitThenUncover();
    }

    private void WaitThenUncover() => Tweens.DelayedCall(CoveredPause, _uncover, realTime: true);

    private void Uncover() => UIManager.Instance.UIFader.FadeShow(_hideFader);

    private void HideFader()
    {
        UIManager.Instance.UIFader.Hide();
        if (m_CurrentLevel.IsAlive())
            m_CurrentLevel.ReleaseMovers();
    }

    internal static int OneMore(int count) => count == int.MaxValue ? count : count + 1;

    /// <summary>The template played after the one at <paramref name="index"/>: the next, or past the last the loop's start.</summary>
    private int After(int index) => index + 1 < m_Levels.Length ? index + 1 : LoopStartIndex;

    private LevelController CopyOf(LevelController source) => Scene.Instantiate(source, Node);

    // Once copied, a template is dropped: only the level on the board, its spare and the next template stay built.
    private LevelController CopyOf(Template<LevelController> template)
    {
        var copy = CopyOf(template.Get());
        template.Release();
        return copy;
    }

    // A frame later the screen is still covered after a swap, and at start-up the menu is already showing.
    private void BuildSoon(int index)
    {
        if (index < m_Levels.Length)
            StartRoutine(BuildAfterThisFrame(m_Levels[index]));
    }

    private static IEnumerator<Wait> BuildAfterThisFrame(Template<LevelController> template)
    {
        yield return Wait.NextFrame;
        template.Get();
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
