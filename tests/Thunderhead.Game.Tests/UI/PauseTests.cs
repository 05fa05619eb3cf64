using Thunderhead.Engine.Input;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Level;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;
using Thunderhead.Tests.Shared;

namespace Thunderhead.Game.Tests.UI;

/// <summary>The pause panel: Escape and focus changes, the frozen game, the saved profile, and the settings file.</summary>
public sealed class PauseTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up again on each use, and valid only once Start has run; before that there may be no
    /// controller to find.
    /// </summary>
    private UIPauseController Pause => _world.Scene.FindObjectOfType<UIPauseController>()!;

    private string ProfileFile => _world.DataFile("UserProfile.data");

    /// <summary>
    /// Holds the key for one step and releases it for another. Without the released step, a second
    /// call would look like one long press and not a new one.
    /// </summary>
    private void PressEscape()
    {
        _world.Scene.Input.SetKey(Key.Escape, true);
        _world.Step();
        _world.Scene.Input.SetKey(Key.Escape, false);
        _world.Step();
    }

    [Fact]
    public void Escape_freezes_play_behind_the_panel_saves_the_profile_and_escape_again_resumes()
    {
        var game = new GameSceneBuilder(_world).Start().Play();
        game.Profile.Coin = 40;

        PressEscape();
        Assert.True(Pause.Paused);
        Assert.True(game.Shown("Pause/Panel"));
        Assert.Equal(0f, _world.Scene.Time.TimeScale);
        Assert.Contains("\"Coin\":40", File.ReadAllText(ProfileFile), StringComparison.Ordinal);
        var frozen = _world.Scene.Time.TotalTime;
        // With the time scale at 0 these steps still run, but the total game time must not
        // advance.
        _world.Step(10);
        Assert.Equal(frozen, _world.Scene.Time.TotalTime);

        // Changed while paused: the file still holds 40, so finding 41 afterwards proves that
        // resuming saves as well.
        game.Profile.Coin = 41;
        PressEscape();
        Assert.Equal((false, false, 1f), (Pause.Paused, game.Shown("Pause/Panel"), _world.Scene.Time.TimeScale));
        Assert.Contains("\"Coin\":41", File.ReadAllText(ProfileFile), StringComparison.Ordinal);
    }

    [Fact]
    public void Losing_focus_pauses_play_waits_for_the_resume_button_and_the_hud_button_pauses_again()
    {
        var game = new GameSceneBuilder(_world).Start().Play();

        // Focus is lost and then regained, with a step after each. Regaining it must not resume
        // play; only the button below does.
        _world.Scene.DispatchApplicationPause(true);
        _world.Step();
        _world.Scene.DispatchApplicationPause(false);
        _world.Step();
        Assert.True(Pause.Paused);
        Assert.Equal(0f, _world.Scene.Time.TimeScale);

        game.Click(Pause.ResumeButton);
        Assert.False(Pause.Paused);
        Assert.False(game.Shown("Pause/Panel"));
        Assert.Equal(1f, _world.Scene.Time.TimeScale);

        // A player with only a mouse pauses with the HUD's button.
        game.Click(Pause.PauseButton!);
        Assert.True(Pause.Paused);
    }

    [Fact]
    public void The_settings_buttons_switch_sound_and_fullscreen_and_keep_them_in_their_own_file()
    {
        var game = new GameSceneBuilder(_world).Start();
        PressEscape();
        var profile = File.ReadAllText(ProfileFile);

        game.Click(Pause.SoundButton).Click(Pause.FullscreenButton);

        Assert.Equal(("SOUND: OFF", "FULLSCREEN: ON"), (Pause.SoundText, Pause.FullscreenText));
        Assert.True(_world.Scene.Sounds.Muted);
        Assert.True(_world.Scene.Screen.Fullscreen);
        Assert.Equal("{\"sound\":false,\"fullscreen\":true,\"master\":1,\"music\":0.7,\"effects\":1,\"smoothing\":true}\n", File.ReadAllText(_world.DataFile(PlayerSettings.FileName)));
        Assert.Equal(profile, File.ReadAllText(ProfileFile));
    }

    [Theory]
    [InlineData(null, true, false, null)]
    [InlineData("{\"sound\":false}", false, false, null)]
    [InlineData("{\"fullscreen\":true,\"sound\":true,\"later\":1}", true, true, null)]
    [InlineData("{\"sound\":0}", true, false, "\"sound\" is number, not true or false")]
    [InlineData("[true]", true, false, "the file does not hold a JSON object")]
    [InlineData("{\"sound\":", true, false, "settings.json' cannot be read")]
    [InlineData("", true, false, "settings.json' cannot be read")]
    [InlineData("\uFEFF{\"sound\":false,\"fullscreen\":true}\n", false, true, null)]
    [InlineData("{\"so\\ud83dund\":false}", true, false, "a key holds a lone surrogate escape")]
    [InlineData("{\"sound\":false,\"later\\udc00\":1}", true, false, "a key holds a lone surrogate escape")]
    public void The_settings_file_is_read_at_start_and_a_broken_one_gives_the_defaults_with_a_warning(string? file, bool sound, bool fullscreen, string? warning)
    {
        if (file is not null)
            File.WriteAllText(_world.DataFile(PlayerSettings.FileName), file);

        var game = new GameSceneBuilder(_world).Start();

        Assert.Equal((sound, fullscreen), (Pause.Settings.Sound, Pause.Settings.Fullscreen));
        Assert.Equal(!sound, _world.Scene.Sounds.Muted);
        var warnings = _world.Log.Messages(LogLevel.Warning).Where(m => m.Contains(PlayerSettings.FileName, StringComparison.Ordinal)).ToList();
        if (warning is null)
            Assert.Empty(warnings);
        else
            Assert.Contains(warning, Assert.Single(warnings), StringComparison.Ordinal);

        // Whatever the file held, the panel's buttons answer.
        PressEscape();
        game.Click(Pause.SoundButton);
        Assert.Equal(!sound, Pause.Settings.Sound);
    }

    // A FIFO would block the read for ever and a link could lead anywhere: neither is read, and a change
    // writes a plain file in its place, never through it.
    [Theory]
    [InlineData("fifo", "a FIFO, socket or device")]
    [InlineData("link", "a symbolic link")]
    [InlineData("folder", "a folder")]
    public void A_settings_path_that_is_no_plain_file_gives_the_defaults_and_is_not_written_through(string kind, string named)
    {
        var path = _world.DataFile(PlayerSettings.FileName);
        var elsewhere = _world.DataFile("elsewhere.json");
        File.WriteAllText(elsewhere, "{\"sound\":false}");
        AwkwardFiles.Place(kind, path, elsewhere);

        var game = new GameSceneBuilder(_world).Start();
        Assert.True(Pause.Settings.Sound);
        Assert.Contains(named, Assert.Single(_world.Log.Messages(LogLevel.Warning), m => m.Contains(PlayerSettings.FileName, StringComparison.Ordinal)), StringComparison.Ordinal);

        PressEscape();
        game.Click(Pause.SoundButton);
        Assert.Equal("{\"sound\":false}", File.ReadAllText(elsewhere));
        if (kind != "folder")
            Assert.Equal("{\"sound\":false,\"fullscreen\":false,\"master\":1,\"music\":0.7,\"effects\":1,\"smoothing\":true}\n", File.ReadAllText(path));
    }
    // Escape, then the card's entrance, so the buttons are where a player sees them.
    private void OpenPanel()
    {
        PressEscape();
        _world.Step((int)(UIEntrance.Duration * 60) + 2);
    }

    private string SettingsFile => File.ReadAllText(_world.DataFile(PlayerSettings.FileName));

    [Theory]
    [InlineData(Key.GamepadStart)]
    [InlineData(Key.GamepadB)]
    public void A_gamepad_pauses_and_resumes_as_escape_does(Key key)
    {
        new GameSceneBuilder(_world).Start().Play();

        _world.Tap(key);
        _world.Step();
        Assert.True(Pause.Paused);
        Assert.Same(Pause.ResumeButton, _world.Scene.Ui.Focused);
        _world.Tap(key);
        Assert.False(Pause.Paused);
    }

    [Fact]
    public void F11_and_m_are_kept_in_the_settings_file_the_open_panel_follows_them_and_the_next_run_starts_with_them()
    {
        new GameSceneBuilder(_world).Start();
        OpenPanel();
        Assert.Equal(("SOUND: ON", "FULLSCREEN: OFF"), (Pause.SoundText, Pause.FullscreenText));

        _world.Tap(Key.F11);
        _world.Tap(Key.M);

        Assert.Equal(("SOUND: OFF", "FULLSCREEN: ON"), (Pause.SoundText, Pause.FullscreenText));
        Assert.Contains("\"sound\":false,\"fullscreen\":true", SettingsFile, StringComparison.Ordinal);
        Assert.Contains("Sound muted", _world.Log.Messages(LogLevel.Info));
        _world.Tap(Key.F11);
        Assert.Equal("FULLSCREEN: OFF", Pause.FullscreenText);
        Assert.False(_world.Scene.Screen.Fullscreen);

        using var next = new GameWorld(_world.DataFolder);
        new GameSceneBuilder(next).Start();
        Assert.True(next.Scene.Sounds.Muted);
        Assert.False(next.Scene.Screen.Fullscreen);
    }

    [Fact]
    public void The_volume_sliders_and_edge_smoothing_reach_the_sound_board_and_the_screen_and_survive_a_restart()
    {
        var game = new GameSceneBuilder(_world).Start();
        OpenPanel();

        // The keys: down from RESUME to the master slider, two steps left; the pointer: the music slider at its left end.
        _world.Scene.Ui.Focus(Pause.MasterSlider);
        _world.Tap(Key.Left);
        _world.Tap(Key.Left);
        var music = Pause.MusicSlider.Rect;
        _world.Scene.Input.PressPointer(new System.Numerics.Vector2(music.X + 1, music.Center.Y));
        _world.Step();
        _world.Scene.Input.MovePointer(new System.Numerics.Vector2(music.X - 50, music.Center.Y));
        _world.Step();
        Assert.Equal(0f, _world.Scene.Sounds.MusicVolume);
        Assert.DoesNotContain("\"music\":0,", SettingsFile, StringComparison.Ordinal);
        _world.Scene.Input.ReleasePointer(new System.Numerics.Vector2(music.X - 50, music.Center.Y));
        _world.Step();
        game.Click(Pause.QualityButton);

        Assert.Equal(0.8f, _world.Scene.Sounds.MasterVolume, 4);
        Assert.Equal((0f, 1f), (_world.Scene.Sounds.MusicVolume, _world.Scene.Sounds.EffectsVolume));
        Assert.False(_world.Scene.Screen.EdgeSmoothing);
        Assert.Equal("SMOOTH EDGES: OFF", Pause.QualityText);
        Assert.Equal("{\"sound\":true,\"fullscreen\":false,\"master\":0.8,\"music\":0,\"effects\":1,\"smoothing\":false}\n", SettingsFile);

        using var next = new GameWorld(_world.DataFolder);
        new GameSceneBuilder(next).Start();
        Assert.Equal((0.8f, 0f), (next.Scene.Sounds.MasterVolume, next.Scene.Sounds.MusicVolume));
        Assert.False(next.Scene.Screen.EdgeSmoothing);
    }

    [Theory]
    [InlineData("{\"master\":1.5}", "\"master\" is 1.5, not a number from 0 to 1")]
    [InlineData("{\"music\":\"loud\"}", "\"music\" is string, not a number from 0 to 1")]
    [InlineData("{\"window\":[10,20,0,400]}", "\"window\" holds 0 where a whole number above 0 belongs")]
    [InlineData("{\"window\":[10,20]}", "\"window\" is array, not [x, y, width, height]")]
    public void A_volume_or_window_place_out_of_range_gives_the_defaults_with_a_warning_naming_the_key(string file, string warning)
    {
        File.WriteAllText(_world.DataFile(PlayerSettings.FileName), file);

        new GameSceneBuilder(_world).Start();

        Assert.Equal((1f, 0.7f, null), (Pause.Settings.Master, Pause.Settings.Music, Pause.Settings.Window));
        Assert.Contains(warning, Assert.Single(_world.Log.Messages(LogLevel.Warning), m => m.Contains(PlayerSettings.FileName, StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    [Fact]
    public void Restart_plays_the_level_again_from_its_spare_with_nothing_paid_or_counted()
    {
        var game = new GameSceneBuilder(_world).Start().Play();
        var first = game.Level;
        var coins = game.Profile.Coin;
        game.Target("Man 1").Kill(false);
        _world.Step();
        OpenPanel();

        game.Click(Pause.RestartButton);
        _world.StepUntil(() => game.Level != first && !game.Shown("Fader Canvas/Fader"), "the restarted level");

        Assert.False(Pause.Paused);
        Assert.Equal(LevelStage.Playing, game.Level.LevelStage);
        Assert.Equal(3, game.Level.Node.Find("Targets")!.GetComponentsInChildren<TargetController>().Count(t => t.Hp > 0));
        Assert.Equal((coins, 0), (game.Profile.Coin, game.Profile.IndexLevel));
        Assert.True(game.Shown("Gameplay"));
    }

    [Fact]
    public void Home_leaves_the_level_for_the_menu_on_the_same_level_and_on_the_menu_restart_and_home_are_not_offered()
    {
        var game = new GameSceneBuilder(_world).Start().Play();
        OpenPanel();

        game.Click(Pause.HomeButton);
        _world.StepUntil(() => game.Ui.UIMainMenu.PlayPressable && !game.Shown("Fader Canvas/Fader"), "the menu");

        Assert.Equal((LevelStage.Pre, "MISSION 1", 0), (game.Level.LevelStage, game.TextAt("Main Menu/Mission"), game.Profile.IndexLevel));
        Assert.False(game.Shown("Gameplay"));
        OpenPanel();
        Assert.False(Pause.RestartButton.Interactable);
        var level = game.Level;
        game.Click(Pause.HomeButton).Click(Pause.RestartButton);
        Assert.Same(level, game.Level);
        Assert.True(Pause.Paused);
    }

    [Fact]
    public void Quit_asks_the_host_for_the_normal_quit_and_keeps_a_volume_still_being_dragged()
    {
        new GameSceneBuilder(_world).Start();
        OpenPanel();
        var effects = Pause.EffectsSlider.Rect;
        _world.Scene.Input.PressPointer(new System.Numerics.Vector2(effects.X + (0.9f * effects.Width), effects.Center.Y));
        _world.Step();
        Assert.DoesNotContain("\"effects\":0.9", File.Exists(_world.DataFile(PlayerSettings.FileName)) ? SettingsFile : "", StringComparison.Ordinal);

        _world.Scene.Ui.Focus(Pause.QuitButton);
        _world.Tap(Key.Enter);

        Assert.True(_world.Scene.QuitRequested);
        Assert.Contains("\"effects\":0.9", SettingsFile, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    public void Every_control_of_the_panel_lies_inside_the_window_and_apart_from_the_others(int width, int height)
    {
        _world.Scene.Screen.Resize(width, height);
        new GameSceneBuilder(_world).Start();
        OpenPanel();

        var controls = new UiElement[] { Pause.ResumeButton, Pause.RestartButton, Pause.HomeButton, Pause.SoundButton, Pause.FullscreenButton, Pause.MasterSlider, Pause.MusicSlider, Pause.EffectsSlider, Pause.QualityButton, Pause.QuitButton };
        foreach (var control in controls)
        {
            var rect = control.Rect;
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{control.Node.Name} {rect} leaves the {width}x{height} window");
            Assert.All(controls.Where(other => other != control), other => Assert.False(rect.Overlaps(other.Rect), $"{control.Node.Name} overlaps {other.Node.Name}"));
        }
    }
}
