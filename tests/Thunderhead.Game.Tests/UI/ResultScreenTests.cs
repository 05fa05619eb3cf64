/*
 * Plays whole games in a test world and checks what the result screen shows and what reaches the
 * profile after a win or a loss. Play starts a game from a profile and a reward and enters the
 * level, Win strikes both targets, and Screen fetches the controller whose texts and button are
 * then read. The world is shared by the builder, the frame steps and the saved file, so Play has
 * to come before Win, and the world has to be stepped before checking what takes frames, such as
 * the move to another level.
 */
using Thunderhead.Game.Level;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Tests.UI;

/// <summary>The win and loss screens on a test level whose mission is to strike two mafiosi.</summary>
public sealed class ResultScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each case gets its own world and
    /// Dispose ends it.
    /// </summary>
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private UIGameOverController Screen(GameSceneBuilder game) => game.Ui.UIGameOver;

    /// <summary>
    /// Coins and bonus level go in as profile JSON before the start, so the game loads them as it
    /// would a saved profile. The reward is set on the level itself, and the last call leaves the
    /// menu, so the level is already being played on return.
    /// </summary>
    private GameSceneBuilder Play(int reward, int bonusLevel, int coins = 0) =>
        new GameSceneBuilder(_world)
            .WithProfile($"{{\"Coin\":{coins},\"BestPoint\":0,\"IndexLevel\":0,\"LevelRadius\":0,\"LevelSpeed\":0,\"LevelBonus\":{bonusLevel}}}")
            .WithLevel("missions", l => l.MoneyReward = reward, "kill").Start().Play();

    // The level's mission: both mafiosi.
    private static void Win(GameSceneBuilder game)
    {
        game.Target("Mafia A").Kill(force: true);
        game.Target("Mafia B").Kill(force: true);
    }

    // The bonus is 10 points per level. The shown total is exact; the coins are the nearest whole number, halves away from zero.
    [Theory]
    [InlineData(100, 0, "+100", 100)]
    [InlineData(100, 1, "+110", 110)]
    [InlineData(35, 1, "+38.5", 39)]
    [InlineData(25, 1, "+27.5", 28)]
    [InlineData(45, 3, "+58.5", 59)]
    [InlineData(33, 2, "+39.6", 40)]
    [InlineData(7, 5, "+10.5", 11)]
    [InlineData(0, 5, "+0", 0)]
    public void A_win_shows_the_reward_with_its_bonus_and_credits_it_rounded_once(int reward, int bonusLevel, string shown, int credited)
    {
        // Five coins are in the purse beforehand, which tells a reward that is added from one that
        // overwrites. For 35 at bonus level 1 the reward is 38.5, credited as 39, and the purse
        // ends at 44.
        var game = Play(reward, bonusLevel, coins: 5);

        Win(game);

        var screen = Screen(game);
        Assert.True(game.Shown("Game Over"));
        Assert.Equal(("MISSION COMPLETED", UIGameOverController.WinColor, "NEXT", "button_next"), (screen.Headline, screen.HeadlineColor, screen.ButtonCaption, screen.ButtonSprite));
        Assert.Equal((true, shown), (screen.RewardShown, screen.RewardText));
        Assert.Equal(5 + credited, game.Profile.Coin);
        Assert.False(game.Ui.UIGameplay.IconShown);
    }

    /// <summary>
    /// Rounding halves to even, the default of Math.Round, would fail here: it turns 2.5 into 2 and
    /// 0.5 into 0. Amounts outside the int range stop at its ends instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(38.5, 39)]
    [InlineData(-38.5, -39)]
    [InlineData(38.4999, 38)]
    [InlineData(2.5, 3)]
    [InlineData(0.5, 1)]
    [InlineData(3e9, int.MaxValue)]
    [InlineData(-3e9, int.MinValue)]
    public void Rewards_round_to_the_nearest_coin_with_halves_away_from_zero(double reward, int coins) =>
        Assert.Equal(coins, UIGameOverController.CoinsOf(reward));

    /// <summary>A purse near the largest count stops there: the win credits what fits and the saved file holds it.</summary>
    [Theory]
    [InlineData(2_147_483_600, 100, 0)]
    [InlineData(0, int.MaxValue, 5)]
    [InlineData(int.MaxValue, int.MaxValue, 5)]
    public void A_win_credits_coins_up_to_the_largest_count_and_saves_it(int coins, int reward, int bonusLevel)
    {
        // In the first row 2,147,483,600 + 100 passes the largest int by 53, so only 47 coins fit.
        // In the second the purse is empty, but the reward with its 50 percent bonus is too large
        // by itself.
        var game = Play(reward, bonusLevel, coins);

        Win(game);
        _world.Scene.DispatchApplicationPause(true);

        Assert.Equal(int.MaxValue, game.Profile.Coin);
        // The comparison needs Coin to be the first property in the file, so a new order of the
        // profile's properties would break it.
        Assert.StartsWith("{\"Coin\":2147483647,", File.ReadAllText(_world.DataFile(Thunderhead.Game.Progression.UserProfileManager.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Next_pressed_twice_credits_once_moves_on_once_and_shows_the_menu_with_the_new_coins()
    {
        var game = Play(reward: 60, bonusLevel: 0);
        Win(game);
        var button = Screen(game).ActionButton;
        // Each further listener would run the action once more for the same press.
        Assert.Equal(1, button.ClickListenerCount);

        game.Click(button).Click(button);
        Assert.False(game.Shown("Game Over"));
        _world.Step(120);

        // A second press that counted would show here as a higher index or more coins.
        Assert.Equal((60, 1), (game.Profile.Coin, game.Profile.IndexLevel));
        Assert.Equal(1, game.Game.CurrentIndexLevel);
        Assert.True(game.Shown("Main Menu"));
        // The index counts from zero and the labels from one, so index 1 reads as MISSION 2 and
        // LEVEL 2.
        Assert.Equal(("MISSION 2", "60", "LEVEL 2"), (game.TextAt("Main Menu/Mission"), game.TextAt("Main Menu/Coins/Amount"), game.TextAt("Gameplay/Level")));
    }

    [Fact]
    public void A_loss_after_a_win_hides_the_reward_keeps_the_coins_and_retry_replays_at_once()
    {
        // The win comes first so that the reward and the button's action have been set once before
        // the loss has to replace them.
        var game = Play(reward: 60, bonusLevel: 0);
        Win(game);
        game.Click(Screen(game).ActionButton);
        _world.Step(160);
        game.Play();
        Assert.Equal(LevelStage.Playing, game.Level.LevelStage);

        game.Level.LevelLose();
        var screen = Screen(game);
        Assert.Equal(("MISSION FAILED", UIGameOverController.LoseColor, "RETRY", "button_retry", false), (screen.Headline, screen.HeadlineColor, screen.ButtonCaption, screen.ButtonSprite, screen.RewardShown));
        // A listener left over from the win would make a press on retry move on as well.
        Assert.Equal(1, screen.ActionButton.ClickListenerCount);
        Assert.Equal(60, game.Profile.Coin);

        // Kept to compare by reference: retry has to make a new level at the same index, not reset
        // this one.
        var lost = game.Level;
        game.Click(screen.ActionButton);
        _world.Step(70);
        Assert.NotSame(lost, game.Level);
        Assert.Equal((LevelStage.Playing, 1), (game.Level.LevelStage, game.Profile.IndexLevel));
        Assert.False(game.Shown("Main Menu"));
        Assert.Equal(60, game.Profile.Coin);
    }

    [Fact]
    public void The_result_screen_keeps_a_press_from_the_level_below()
    {
        var game = Play(reward: 60, bonusLevel: 0);
        Win(game);
        _world.Step();

        var centre = new System.Numerics.Vector2(_world.Scene.Screen.Width / 2f, 40);
        Assert.NotNull(_world.Scene.Ui.ElementAt(centre));
    }
}
