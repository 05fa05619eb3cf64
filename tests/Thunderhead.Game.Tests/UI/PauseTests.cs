using Thunderhead.Engine.Input;
using Thunderhead.Engine.Logging;
using Thunderhead.Game.UI;
using Thunderhead.Tests.Shared;

namespace Thunderhead.Game.Tests.UI;

/// <summary>The pause panel: Escape and focus changes, the frozen game, the saved profile, and the settings file.</summary>
public sealed class PauseTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private UIPauseController Pause => _world.Scene.FindObjectOfType<UIPauseController>()!;

    private string ProfileFile => _world.DataFile("UserProfile.data");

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
        _world.Step(10);
        Assert.Equal(frozen, _world.Scene.Time.TotalTime);

        game.Profile.Coin = 41;
        PressEscape();
        Assert.Equal((false, false, 1f), (Pause.Paused, game.Shown("Pause/Panel"), _world.Scene.Time.TimeScale));
        Assert.Contains("\"Coin\":41", File.ReadAllText(ProfileFile), StringComparison.Ordinal);
    }

    [Fact]
    public void Losing_focus_pauses_play_waits_for_the_resume_button_and_the_hud_button_pauses_again()
    {
        var game = new GameSceneBuilder(_world).Start().Play();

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
        Assert.Equal("{\"sound\":false,\"fullscreen\":true}\n", File.ReadAllText(_world.DataFile(PlayerSettings.FileName)));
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
            Assert.Equal("{\"sound\":false,\"fullscreen\":false}\n", File.ReadAllText(path));
    }
}
