using Thunderhead.Engine.Input;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.UI;

/// <summary>
/// Freezes play behind a "PAUSED" panel when the window loses focus or on Escape (gamepad B or Start), until
/// the player resumes (Escape again or the button); an optional HUD button pauses too. From the panel a level
/// in play can be restarted (as the result screen's retry does) or left for the main menu, and the game quit
/// the usual way. The panel also holds the settings: sound, fullscreen, three volumes and edge smoothing, kept in
/// "settings.json"; F11 and M change fullscreen and sound anywhere in the game and are kept the same way.
/// A pause reaches the scene as an application pause, so the profile is saved on it as on a focus change.
/// Lives on a node that stays active; only the panel below it is shown and hidden.
/// </summary>
public sealed class UIPauseController : Component
{
    [Configured(Required = true)]
    private Node m_panel = null!;

    /// <summary>An on-screen pause button, for a player with only a mouse; none by default.</summary>
#pragma warning disable CS0649 // Set by the scene.
    [Configured]
    private Button? m_btnPause;
#pragma warning restore CS0649

    [Configured(Required = true)]
    private Button m_btnResume = null!;

    [Configured(Required = true)]
    private Button m_btnRestart = null!;

    [Configured(Required = true)]
    private Button m_btnHome = null!;

    [Configured(Required = true)]
    private Button m_btnQuit = null!;

    [Configured(Required = true)]
    private Button m_btnSound = null!;

    [Configured(Required = true)]
    private Button m_btnFullscreen = null!;

    [Configured(Required = true)]
    private Button m_btnQuality = null!;

    [Configured(Required = true)]
    private Text m_tmpSound = null!;

    [Configured(Required = true)]
    private Text m_tmpFullscreen = null!;

    [Configured(Required = true)]
    private Text m_tmpQuality = null!;

    [Configured(Required = true)]
    private Slider m_sldMaster = null!;

    [Configured(Required = true)]
    private Slider m_sldMusic = null!;

    [Configured(Required = true)]
    private Slider m_sldEffects = null!;

    private AppDataFolder _folder = null!;
    private float _timeScale = 1f;
    private bool _dispatching;
    private bool _volumesUnsaved;

    public bool Paused { get; private set; }

    public PlayerSettings Settings { get; private set; } = new();

    public Button ResumeButton => m_btnResume;

    public Button RestartButton => m_btnRestart;

    public Button HomeButton => m_btnHome;

    public Button QuitButton => m_btnQuit;

    public Button? PauseButton => m_btnPause;

    public Button SoundButton => m_btnSound;

    public Button FullscreenButton => m_btnFullscreen;

    public Button QualityButton => m_btnQuality;

    public Slider MasterSlider => m_sldMaster;

    public Slider MusicSlider => m_sldMusic;

    public Slider EffectsSlider => m_sldEffects;

    public string SoundText => m_tmpSound.Value;

    public string FullscreenText => m_tmpFullscreen.Value;

    public string QualityText => m_tmpQuality.Value;

    /// <summary>Freezes play and shows the panel; nothing when already paused.</summary>
    public void Pause()
    {
        if (Paused)
            return;
        Paused = true;
        _timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        ShowSettings();
        m_panel.SetActive(true);
        Dispatch(paused: true);
    }

    /// <summary>Hides the panel and lets play go on at the speed it had.</summary>
    public void Resume()
    {
        if (!Paused)
            return;
        Paused = false;
        SaveVolumes();
        Time.TimeScale = _timeScale;
        m_panel.SetActive(false);
        Dispatch(paused: false);
    }

    protected override void Awake()
    {
        _folder = AppDataFolder.Current;
        Settings = PlayerSettings.Load(_folder);
        Apply();
        m_panel.SetActive(false);
        m_btnResume.AddClickListener(Resume);
        m_btnRestart.AddClickListener(Restart);
        m_btnHome.AddClickListener(Home);
        m_btnQuit.AddClickListener(Quit);
        m_btnPause?.AddClickListener(Pause);
        m_btnSound.AddClickListener(ToggleSound);
        m_btnFullscreen.AddClickListener(ToggleFullscreen);
        m_btnQuality.AddClickListener(() => Change(() => Settings.Smoothing = !Settings.Smoothing));
    }

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.WasKeyPressed(Key.F11))
            ToggleFullscreen();
        if (input.WasKeyPressed(Key.M))
            ToggleSound();
        if (Paused)
            FollowSliders();
        // A back key the open panel's own back button took (RESUME here) is not a second pause.
        if (Scene.Ui.BackTaken || !(input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.GamepadB) || input.WasKeyPressed(Key.GamepadStart)))
            return;
        if (Paused)
            Resume();
        else
            Pause();
    }

    // Focus lost: the application already tells every component, the profile included. Focus back: stay
    // paused until the player says so.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !_dispatching && !Paused)
        {
            _dispatching = true;
            Pause();
            _dispatching = false;
        }
    }

    protected override void OnApplicationQuit() => SaveVolumes();

    /// <summary>True while a level is being played (not watched) and nothing is changing levels: only then are RESTART and HOME offered.</summary>
    private static bool LevelInPlay()
    {
        var manager = GameManager.Instance;
        return manager.IsAlive() && manager.CurrentLevel.IsAlive() && manager.CurrentLevel.LevelStage == LevelStage.Playing
            && !manager.IsWatching && !UIManager.Instance.UIFader.Node.ActiveSelf;
    }

    // The level never ended, so nothing is paid or counted; the retry's own path makes the new copy.
    private void Restart()
    {
        if (!LevelInPlay())
            return;
        Resume();
        GameManager.Instance.LoadReplayLevel();
    }

    private void Home()
    {
        if (!LevelInPlay())
            return;
        Resume();
        GameManager.Instance.LoadHomeLevel();
    }

    private void Quit()
    {
        SaveVolumes();
        Log.Info("Quit from the pause panel");
        Scene.RequestQuit();
    }

    private void ToggleSound()
    {
        Change(() => Settings.Sound = !Settings.Sound);
        Log.Info(Settings.Sound ? "Sound on" : "Sound muted");
    }

    private void ToggleFullscreen() => Change(() => Settings.Fullscreen = !Settings.Fullscreen);

    private void Dispatch(bool paused)
    {
        if (_dispatching)
            return;
        _dispatching = true;
        try
        {
            Scene.DispatchApplicationPause(paused);
        }
        finally
        {
            _dispatching = false;
        }
    }

    private void Change(Action change)
    {
        ReadScene();
        change();
        Apply();
        ShowSettings();
        Settings.Save(_folder);
        _volumesUnsaved = false;
    }

    // A slider moved by the pointer or the keys is heard at once and written once the pointer lets go.
    private void FollowSliders()
    {
        if (m_sldMaster.Value != Settings.Master || m_sldMusic.Value != Settings.Music || m_sldEffects.Value != Settings.Effects)
        {
            Settings.Master = m_sldMaster.Value;
            Settings.Music = m_sldMusic.Value;
            Settings.Effects = m_sldEffects.Value;
            Apply();
            _volumesUnsaved = true;
        }

        if (!Scene.Input.Pointer.IsHeld)
            SaveVolumes();
    }

    private void SaveVolumes()
    {
        if (!_volumesUnsaved)
            return;
        _volumesUnsaved = false;
        ReadScene();
        Settings.Save(_folder);
    }

    private void Apply()
    {
        var sounds = Scene.Sounds;
        sounds.Muted = !Settings.Sound;
        sounds.MasterVolume = Settings.Master;
        sounds.MusicVolume = Settings.Music;
        sounds.EffectsVolume = Settings.Effects;
        Scene.Screen.Fullscreen = Settings.Fullscreen;
        Scene.Screen.EdgeSmoothing = Settings.Smoothing;
    }

    // A replay sets sound and fullscreen as they were recorded; what the scene holds is what is so.
    private void ReadScene()
    {
        Settings.Sound = !Scene.Sounds.Muted;
        Settings.Fullscreen = Scene.Screen.Fullscreen;
    }

    private void ShowSettings()
    {
        ReadScene();
        m_tmpSound.Value = Settings.Sound ? "SOUND: ON" : "SOUND: OFF";
        m_tmpFullscreen.Value = Settings.Fullscreen ? "FULLSCREEN: ON" : "FULLSCREEN: OFF";
        m_tmpQuality.Value = Settings.Smoothing ? "SMOOTH EDGES: ON" : "SMOOTH EDGES: OFF";
        m_sldMaster.Value = Settings.Master;
        m_sldMusic.Value = Settings.Music;
        m_sldEffects.Value = Settings.Effects;
        var inPlay = LevelInPlay();
        m_btnRestart.Interactable = inPlay;
        m_btnHome.Interactable = inPlay;
    }
}
