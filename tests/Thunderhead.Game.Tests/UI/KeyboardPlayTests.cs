using Thunderhead.Engine.Input;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Level;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Tests.UI;

/// <summary>The whole game without the mouse: the menus by keys, the cloud by the arrows; and quick clicks that arrive within one frame.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private InputState Input => _world.Scene.Input;

    private UiElement? Focused => _world.Scene.Ui.Focused;

    // Down and up between two frames, as a tapped key arrives.
    private void Tap(Key key)
    {
        Input.SetKey(key, true);
        Input.SetKey(key, false);
        _world.Step();
    }

    private void StepUntil(Func<bool> done, float seconds, string what)
    {
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            if (done())
                return;
            _world.Step();
        }

        Assert.Fail($"{what} did not happen within {seconds} s");
    }

    private void WinByArrows(GameSceneBuilder game, EHumanTargetType wanted)
    {
        ArrowPilot.Play(_world, game.Level, wanted);
        Assert.True(game.Ui.UIGameOver.ShowingWin, "the level was not won by the arrows");
    }

    [Fact]
    public void Keys_alone_take_a_new_player_from_the_menu_to_the_third_level_and_buy_an_upgrade()
    {
        var game = new GameSceneBuilder(_world).Start();
        var menu = game.Ui.UIMainMenu;
        foreach (var wanted in new[] { EHumanTargetType.Man, EHumanTargetType.Mafia })
        {
            StepUntil(() => menu.PlayPressable && !game.Shown("Fader Canvas/Fader"), 10, "the menu");
            Assert.Same(menu.PlayButton, Focused);
            Tap(Key.Enter);
            Assert.Equal(LevelStage.Playing, game.Level.LevelStage);

            WinByArrows(game, wanted);
            _world.Step();
            Assert.Same(game.Ui.UIGameOver.ActionButton, Focused);
            Tap(Key.Space);
        }

        StepUntil(() => menu.PlayPressable && !game.Shown("Fader Canvas/Fader"), 10, "the third level's menu");
        Assert.Equal("MISSION 3", game.TextAt("Main Menu/Mission"));
        var coins = game.Profile.Coin;
        Assert.True(coins >= 100, $"two wins paid {coins} coins");

        // From PLAY down to the upgrade cards, then along to the first: the arrows reach every card.
        Tap(Key.Down);
        Tap(Key.Left);
        Tap(Key.Left);
        Assert.Same(menu.UpgradeRadiusButton, Focused);
        Tap(Key.GamepadA);

        Assert.Equal((coins - 100, 1), (game.Profile.Coin, game.Profile.LevelRadius));
        Assert.Equal("upgrade(1/5)", game.TextAt("Main Menu/Upgrades/Upgrade Radius/Progress"));
    }

    [Fact]
    public void A_press_and_release_within_one_frame_counts_on_play_and_on_next()
    {
        var game = new GameSceneBuilder(_world).Start();
        _world.Step(30);

        QuickClick(game.Ui.UIMainMenu.PlayButton);
        Assert.Equal(LevelStage.Playing, game.Level.LevelStage);
        game.Level.LevelWin();
        StepUntil(() => game.Ui.UIGameOver.ActionButton.Pressable && !game.Ui.UIGameOver.GetComponentInChildren<UIEntrance>()!.Entering, 5, "the result screen");
        QuickClick(game.Ui.UIGameOver.ActionButton);

        Assert.False(game.Shown("Game Over"));
        StepUntil(() => game.Profile.IndexLevel == 1, 5, "the next level");
    }

    private void QuickClick(Button button)
    {
        var at = button.Rect.Center;
        Input.PressPointer(at);
        Input.ReleasePointer(at);
        _world.Step();
    }
}
