/*
 * Wins a level, presses the watch button on the result screen and checks that playing back the
 * recorded input leads to the same end, with no coins or reports added. ArrowPilot wins the first
 * level and AutoPlayer the other templates; from there the tests step the shared world until the
 * playback is gone or finished. Reports and Wins count what the game has written to its analytics
 * file and its log, so they are compared before and after the watch.
 */
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Logging;
using Thunderhead.Game.Bot;
using Thunderhead.Game.Level;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Tests.UI;

/// <summary>After a win, watching the run again: the same run from the recorded input, a skip, and the same result screen after.</summary>
public sealed class WatchTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up at each use, so it is the controller now in the scene and not one kept from
    /// earlier. It needs a started game, since the null case is only suppressed.
    /// </summary>
    private UIWatchController Watch => _world.Scene.FindObjectOfType<UIWatchController>()!;

    private GameSceneBuilder WinTheFirstLevel()
    {
        var game = new GameSceneBuilder(_world).Start();
        _world.Step(30);
        game.Play();
        ArrowPilot.Play(_world, game.Level, EHumanTargetType.Man);
        Assert.True(game.Ui.UIGameOver.ShowingWin);
        // ShowingWin is already true while the card is still coming in, so the wait for the
        // entrance gives the tests a screen at rest.
        _world.StepUntil(() => !game.Ui.UIGameOver.GetComponentInChildren<UIEntrance>()!.Entering, "the result screen");
        return game;
    }

    /// <summary>
    /// One line is one report, and a file not yet written counts as none.
    /// </summary>
    private int Reports() => File.Exists(_world.DataFile("analytics.jsonl")) ? File.ReadAllLines(_world.DataFile("analytics.jsonl")).Length : 0;

    [Fact]
    public void Watching_a_win_plays_the_same_run_again_and_comes_back_to_the_same_result_screen_with_nothing_paid_twice()
    {
        var game = WinTheFirstLevel();
        // Taken before the watch, as the second win must leave all three as they are: a reward
        // paid again would raise the coins, and a repeated start or finish would add lines to the
        // file.
        var (coins, reward, reports) = (game.Profile.Coin, game.Ui.UIGameOver.RewardText, Reports());
        Assert.True(reports >= 2, "the level's start and finish were reported");
        Assert.True(game.Shown("Game Over/Card/Watch"));

        game.Click(Watch.WatchButton);
        Assert.True(game.Game.IsWatching);
        Assert.False(game.Shown("Game Over"));
        Assert.Equal(LevelStage.Playing, game.Level.LevelStage);
        // All three men stand again, so the watch begins from a fresh level and not from the one
        // already won.
        Assert.Equal(3, ArrowPilot.Standing(game.Level, EHumanTargetType.Man));
        _world.Step();
        Assert.True(Watch.HintShown);

        // No key is touched: the recorded arrows steer the cloud to the same three strikes.
        _world.StepUntil(() => game.Game.Playback is null or { IsFinished: true }, "the end of the playback", seconds: 90);
        Assert.Equal(0, ArrowPilot.Standing(game.Level, EHumanTargetType.Man));
        // The screen can be shown while the fader still covers it, so both are waited for.
        _world.StepUntil(() => game.Shown("Game Over") && !game.Shown("Fader Canvas/Fader"), "the result screen again");

        Assert.Equal(("MISSION COMPLETED", reward, coins), (game.Ui.UIGameOver.Headline, game.Ui.UIGameOver.RewardText, game.Profile.Coin));
        Assert.Equal(reports, Reports());
        Assert.False(Watch.HintShown);
        Assert.True(game.Shown("Game Over/Card/Watch"));
        // Watching must not use up the way on: the button still leads to index 1 and a menu where
        // play can be pressed.
        game.Click(game.Ui.UIGameOver.ActionButton);
        _world.StepUntil(() => game.Profile.IndexLevel == 1 && game.Ui.UIMainMenu.PlayPressable, "the next level");
    }

    [Fact]
    public void Any_key_skips_the_watch_and_a_loss_offers_none()
    {
        var game = WinTheFirstLevel();
        game.Click(Watch.WatchButton);
        _world.Step(30);

        // Held for one frame and then released, so that Space is not still down in the steps that
        // follow.
        _world.Scene.Input.SetKey(Key.Space, true);
        _world.Step();
        _world.Scene.Input.SetKey(Key.Space, false);
        // The game may already have dropped the playback after the skip, so null is accepted as
        // well as the flag.
        Assert.True(game.Game.Playback is null || game.Game.Playback.Skipped);
        _world.StepUntil(() => game.Shown("Game Over") && !game.Shown("Fader Canvas/Fader"), "the result screen again");
        Assert.NotEqual(LevelStage.Playing, game.Level.LevelStage);
        Assert.Equal(1, game.Level.LevelStage == LevelStage.GameOver ? 1 : 0);

        game.Click(game.Ui.UIGameOver.ActionButton);
        _world.StepUntil(() => game.Ui.UIMainMenu.PlayPressable && !game.Shown("Fader Canvas/Fader"), "the next level");
        game.Play();
        game.Level.LevelLose();
        _world.Step(2);
        Assert.False(game.Shown("Game Over/Card/Watch"));
    }

    [Fact]
    public void A_pause_during_the_watch_holds_the_playback_the_panel_works_and_the_run_still_ends_as_it_did()
    {
        var game = WinTheFirstLevel();
        game.Click(Watch.WatchButton);
        _world.Step(60);
        // Must stay the same over the 40 paused frames. If it moved on, the recorded input would
        // run ahead of the halted level and the arrows would come at the wrong moments.
        var fed = game.Game.Playback!.Fed;

        _world.Scene.DispatchApplicationPause(true);
        _world.Step(40);
        var pause = _world.Scene.FindObjectOfType<UIPauseController>()!;
        Assert.Equal((true, fed), (pause.Paused, game.Game.Playback!.Fed));
        Assert.False(pause.RestartButton.Interactable);
        game.Click(pause.ResumeButton);

        Assert.False(pause.Paused);
        // The press on resume is input too, but it must not count as the one that skips the watch.
        Assert.False(game.Game.Playback!.Skipped);
        _world.StepUntil(() => game.Game.Playback is null or { IsFinished: true }, "the end of the playback", seconds: 90);
        Assert.Equal(0, ArrowPilot.Standing(game.Level, EHumanTargetType.Man));
    }

    // Whatever the level holds (cars, runners, hostages, a shuffle on the menu, a pond, bridges), the run watched
    // again from its recorded input ends as it did: with the win.
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_win_by_the_bot_watched_again_wins_again(int template)
    {
        var game = new GameSceneBuilder(_world).WithProfile("{\"IndexLevel\":" + template + "}").Start();
        var bot = new AutoPlayer();
        // Gives the bot at most 12,000 frames, so a run that is never won ends at the assertion
        // below with the template's number instead of hanging.
        for (var frame = 0; frame < 60 * 200 && !(game.Ui.UIGameOver.ShowingWin && game.Shown("Game Over")); frame++)
        {
            // The bot goes first, so that its input is in place for the frame about to run.
            bot.BeforeFrame(_world.Scene);
            _world.Step();
        }

        Assert.True(game.Ui.UIGameOver.ShowingWin, $"the bot did not win template {template}");
        // Lets go of whatever the bot was still holding, since a pressed key skips the watch.
        _world.Scene.Input.Reset();
        _world.Step(30);
        var wins = Wins();

        game.Click(Watch.WatchButton);
        // Playback can still be null just after the click because the watch has not begun. Without
        // the check on AwaitingWatch that would pass for its end.
        _world.StepUntil(() => !game.Game.AwaitingWatch && game.Game.Playback is null or { IsFinished: true }, "the end of the playback", seconds: 200);

        Assert.True(wins + 1 == Wins(), $"template {template}: the run watched again did not end in a win");
    }

    /// <summary>
    /// Matches the whole log line, so a new wording would leave the count at zero and fail the
    /// test.
    /// </summary>
    private int Wins() => _world.Log.Messages(LogLevel.Info).Count(line => line == "LevelWin");
}
