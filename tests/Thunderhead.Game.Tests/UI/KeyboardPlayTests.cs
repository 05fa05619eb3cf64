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
            _world.StepUntil(() => menu.PlayPressable && !game.Shown("Fader Canvas/Fader"), "the menu", 10);
            Assert.Same(menu.PlayButton, Focused);
            _world.Tap(Key.Enter);
            Assert.Equal(LevelStage.Playing, game.Level.LevelStage);

            WinByArrows(game, wanted);
            _world.Step();
            Assert.Same(game.Ui.UIGameOver.ActionButton, Focused);
            _world.Tap(Key.Space);
        }

        _world.StepUntil(() => menu.PlayPressable && !game.Shown("Fader Canvas/Fader"), "the third level's menu", 10);
        Assert.Equal("MISSION 3", game.TextAt("Main Menu/Mission"));
        var coins = game.Profile.Coin;
        Assert.True(coins >= 100, $"two wins paid {coins} coins");

        // From PLAY down to the upgrade cards, then along to the first: the arrows reach every card.
        _world.Tap(Key.Down);
        _world.Tap(Key.Left);
        _world.Tap(Key.Left);
        Assert.Same(menu.UpgradeRadiusButton, Focused);
        _world.Tap(Key.GamepadA);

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
        _world.StepUntil(() => game.Ui.UIGameOver.ActionButton.Pressable && !game.Ui.UIGameOver.GetComponentInChildren<UIEntrance>()!.Entering, "the result screen", 5);
        QuickClick(game.Ui.UIGameOver.ActionButton);

        Assert.False(game.Shown("Game Over"));
        _world.StepUntil(() => game.Profile.IndexLevel == 1, "the next level", 5);
    }

    private void QuickClick(Button button)
    {
        var at = button.Rect.Center;
        Input.PressPointer(at);
        Input.ReleasePointer(at);
        _world.Step();
    }
}
