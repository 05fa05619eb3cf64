/*
 * Checks what the player reads on screen: mission icon and text, counter, boss bar, turns and the
 * floating label. Each test builds the gameplay scene with GameSceneBuilder, where the level name
 * and switches choose the mission. Start fills the board and the HUD, and Play then shows the HUD,
 * so the order of the two matters to what can be checked. Timed effects are stepped at 60 frames a
 * second.
 */
using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Tests.UI;

/// <summary>The mission board and the HUD after a level's set-up, and the HUD once it is played.</summary>
public sealed class HudTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    // The HUD icon's size in the scene is 140; a picture taken at its own size is 160.
    [Theory]
    [InlineData("missions", "kill,boss", 0, "icon_boss", "-", 0, "-", true)]
    [InlineData("missions", "kill", 4, "icon_people", "icon_people", 160, "-", false)]
    [InlineData("missions", "objects", 5, "icon_trees", "icon_trees", 160, "-", false)]
    [InlineData("missions", "rescue", 2, "icon_rescue", "icon_rescue", 160, "-", false)]
    [InlineData("missions", "atm", 1, "icon_cash_machine", "icon_cash_machine", 140, "0/3", false)]
    [InlineData("missions", "escape,water", 6, "icon_escape", "icon_escape", 160, "-", false)]
    [InlineData("missions", "water", 9, "icon_water", "icon_water", 160, "-", false)]
    [InlineData("missions", "bridges", 10, "icon_bridge", "icon_bridge", 160, "-", false)]
    [InlineData("missions", "box", 8, "icon_box", "icon_box", 160, "-", false)]
    [InlineData("road", "", 7, "icon_speed_limit", "icon_speed_limit", 160, "0/2", false)]
    public void Set_up_fills_the_board_and_the_hud_and_play_shows_the_boss_bar_only_on_boss_levels(
        string level, string switches, int entry, string boardIcon, string hudIcon, int hudSize, string counter, bool bossBar)
    {
        // In the rows "-" means hidden. The kill,boss row hides the HUD icon, so its size of 0 is
        // not compared; the atm row keeps the scene's 140, where the other icons take their
        // picture's 160.
        var game = new GameSceneBuilder(_world).WithLevel(level, switches: switches).Start();
        var board = game.Ui.UIMainMenu.UilevelMission;
        var hud = game.Ui.UIGameplay;

        // The expected text comes from the board's own table, so a row holds just the index of its
        // entry and a change of wording breaks nothing here.
        Assert.Equal(board.MissonsLevelDetail[entry].Detail, board.DetailText);
        Assert.Equal((true, boardIcon), (board.IconShown, board.IconSprite));
        Assert.Equal(hudIcon, hud.IconShown ? hud.IconSprite : "-");
        if (hud.IconShown)
            Assert.Equal(hudSize, hud.MissionIcon.GetComponent<UiRect>()!.Size.X);
        Assert.Equal(counter, new LevelPlay(_world, game).Counter);
        // The checks above therefore ran on a HUD that was filled while still hidden.
        Assert.False(game.Shown("Gameplay"));

        game.Play();
        Assert.True(game.Shown("Gameplay"));
        Assert.False(hud.TutorialShown);
        Assert.Equal(bossBar, hud.BossBarShown);
        Assert.Equal("x" + game.Level.NumberTurn, game.TextAt("Gameplay/Turns Panel/Turns"));
        Assert.Equal("LEVEL 1", game.TextAt("Gameplay/Level"));
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void A_hit_on_a_boss_level_sets_the_bar_and_an_empty_bar_goes_away(float hp, bool shown)
    {
        var game = new GameSceneBuilder(_world).WithLevel("missions", switches: "kill,boss").Start().Play();

        game.Ui.UIGameplay.UpdateHPBoss(hp);

        // The value is stored even when it hides the bar: after 0 the expected pair is (0, false).
        Assert.Equal((hp, shown), (game.Ui.UIGameplay.BossHp, game.Ui.UIGameplay.BossBarShown));
    }

    [Fact]
    public void The_counter_hides_with_the_icon_and_logs_only_what_it_shows()
    {
        var game = new GameSceneBuilder(_world).WithLevel("missions").Start();
        var hud = game.Ui.UIGameplay;
        // Drops the lines written during set-up, so the exact list at the end holds only this
        // test's calls.
        _world.Log.Clear();

        hud.SetValue("2/5");
        Assert.Equal((true, "2/5"), (hud.CounterShown, hud.CounterText));
        hud.HideImg();
        Assert.False(hud.CounterShown);
        // Bringing the icon back must not bring back the old "2/5": the null that follows leaves
        // the counter hidden beside a visible icon, and writes no log line.
        hud.SetImg("icon_trees", fixSize: true);
        hud.SetValue(null);
        Assert.Equal((true, false), (hud.IconShown, hud.CounterShown));

        Assert.Equal(["SetValue 2/5"], _world.Log.Messages().Where(m => m.StartsWith("SetValue", StringComparison.Ordinal)));
    }

    [Fact]
    public void Play_shows_the_hud_at_once_and_its_panels_grow_in_over_a_quarter_second_of_real_time()
    {
        var game = new GameSceneBuilder(_world).Start();
        var panel = _world.Scene.FindNode("UI/Gameplay/Turns Panel")!;

        game.Play();
        Assert.True(game.Shown("Gameplay"));
        // Below full size, so the entrance is still under way when Play returns.
        Assert.InRange(panel.LocalScale.X, 0.8f, 0.99f);

        // Real time: a frozen game still finishes the entrance.
        _world.Scene.Time.TimeScale = 0f;
        // A quarter of a second is 15 frames; 14 are enough, as the entrance began within Play. On
        // the game's clock, now stopped, the panel would stay small.
        _world.Step(14);
        Assert.Equal(Vector3.One, panel.LocalScale);
    }

    [Fact]
    public void The_floating_label_rises_two_units_shrinks_away_and_is_gone_after_0_55_s()
    {
        var game = new GameSceneBuilder(_world).Start();
        // Works on an active copy, because the label is destroyed when it finishes and the scene's
        // own one has to remain.
        var label = _world.Scene.Instantiate(_world.Scene.FindNode("UI/Floating Label")!, null, active: true).GetComponent<FloatingController>()!;

        label.Show(25, new Vector3(1, 2, 3), Color.White);
        Assert.Equal("+25", label.Label);
        _world.Step(13);
        // It started at a height of 2 and has risen its full 2 units within 13 frames, about 0.22
        // s; the shrinking has begun by then.
        Assert.Equal(4f, label.Node.Position.Y, 3);
        Assert.True(label.Node.LocalScale.X < 1f);
        // 13 + 22 = 35 frames, about 0.58 s, just past the 33 frames that make 0.55 s.
        _world.Step(22);
        Assert.False(label.Node.IsAlive());
    }
}
