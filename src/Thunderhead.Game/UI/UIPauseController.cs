using Thunderhead.Engine.Input;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;

namespace Thunderhead.Game.UI;

/// <summary>
/// Freezes play behind a "PAUSED" panel when the window loses focus or on Escape, until the player resumes
/// (Escape again or the button); an optional HUD button pauses too. The panel also holds the sound and fullscreen settings. A pause from
/// Escape reaches the scene as an application pause, so the profile is saved on it as on a focus change.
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
    private Button m_btnSound = null!;

    [Configured(Required = true)]
    private Button m_btnFullscreen = null!;

    [Configured(Required = true)]
    private Text m_tmpSound = null!;

    [Configured(Required = true)]
    private Text m_tmpFullscreen = null!;

    private AppDataFolder _folder = null!;
    private float _timeScale = 1f;
    private bool _dispatching;

    public bool Paused { get; private set; }

    public PlayerSettings Settings { get; private set; } = new();

    public Button ResumeButton => m_btnResume;

    public Button? PauseButton => m_btnPause;

    public Button SoundButton => m_btnSound;

    public Button FullscreenButton => m_btnFullscreen;

    public string SoundText => m_tmpSound.Value;

    public string FullscreenText => m_tmpFullscreen.Value;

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
        m_btnPause?.AddClickListener(Pause);
        m_btnSound.AddClickListener(() => Change(() => Settings.Sound = !Settings.Sound));
        m_btnFullscreen.AddClickListener(() => Change(() => Settings.Fullscreen = !Settings.Fullscreen));
    }

    protected override void Update()
    {
        if (!Scene.Input.WasKeyPressed(Key.Escape))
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
        change();
        Apply();
        ShowSettings();
        Settings.Save(_folder);
    }

    private void Apply()
    {
        Scene.Sounds.Muted = !Settings.Sound;
        Scene.Screen.Fullscreen = Settings.Fullscreen;
    }

    // The window's keys (M, F11) may have changed sound or fullscreen since; the panel shows what is so.
    private void ShowSettings()
    {
        Settings.Sound = !Scene.Sounds.Muted;
        Settings.Fullscreen = Scene.Screen.Fullscreen;
        m_tmpSound.Value = Settings.Sound ? "SOUND: ON" : "SOUND: OFF";
        m_tmpFullscreen.Value = Settings.Fullscreen ? "FULLSCREEN: ON" : "FULLSCREEN: OFF";
    }
}
