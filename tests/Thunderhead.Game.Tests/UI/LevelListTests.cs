using Thunderhead.Engine.Input;
using Thunderhead.Game.Level;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Tests.UI;

/// <summary>The level list: what each entry shows, practice on a level won before, and the way back.</summary>
public sealed class LevelListTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private UILevelListController List => _world.Scene.FindNode("UI/Level List")!.GetComponent<UILevelListController>()!;

    private GameSceneBuilder MenuAfterThreeWins()
    {
        var game = new GameSceneBuilder(_world).WithProfile("{\"Coin\":40,\"IndexLevel\":3,\"LevelRadius\":0,\"LevelSpeed\":0,\"LevelBonus\":0}").Start();
        _world.Step(30);
        return game;
    }

    [Fact]
    public void The_list_marks_the_levels_won_the_next_one_and_locks_the_rest_and_escape_closes_it_without_pausing()
    {
        var game = MenuAfterThreeWins();

        game.Click(List.OpenButton);

        Assert.True(game.Shown("Level List"));
        Assert.Equal(game.Game.TemplateCount, List.EntryCount);
        Assert.Equal(
            [LevelEntryState.Won, LevelEntryState.Won, LevelEntryState.Won, LevelEntryState.Next, LevelEntryState.Locked],
            Enumerable.Range(0, 5).Select(List.StateOf));
        Assert.False(List.Entry(4).Interactable);
        Assert.Equal("NEXT", List.Entry(3).Node.Find("State")!.GetComponent<Engine.UI.Text>()!.Value);

        _world.Scene.Input.SetKey(Key.Escape, true);
        _world.Scene.Input.SetKey(Key.Escape, false);
        _world.Step();
        Assert.False(game.Shown("Level List"));
        Assert.False(_world.Scene.FindObjectOfType<UIPauseController>()!.Paused);
    }

    [Fact]
    public void A_won_level_played_again_pays_nothing_and_leaves_the_levels_won_and_the_next_level_as_they_were()
    {
        var game = MenuAfterThreeWins();
        game.Click(List.OpenButton).Click(List.Entry(1));
        _world.StepUntil(() => game.Level.LevelStage == LevelStage.Playing && !game.Shown("Fader Canvas/Fader"), "the practice level in play");
        Assert.Equal(1, GameSceneBuilder.TemplateOf(game.Level));
        Assert.True(game.Game.IsPractice);
        Assert.Equal("LEVEL 2", game.TextAt("Gameplay/Level"));

        game.Level.LevelWin();
        _world.StepUntil(() => !game.Ui.UIGameOver.GetComponentInChildren<UIEntrance>()!.Entering, "the result screen");
        Assert.Equal(("MISSION COMPLETED", false, 40), (game.Ui.UIGameOver.Headline, game.Ui.UIGameOver.RewardShown, game.Profile.Coin));
        game.Click(game.Ui.UIGameOver.ActionButton);
        _world.StepUntil(() => game.Ui.UIMainMenu.PlayPressable && !game.Shown("Fader Canvas/Fader"), "the menu");

        Assert.False(game.Game.IsPractice);
        Assert.Equal((3, 3, 40), (game.Profile.IndexLevel, game.Game.CurrentIndexLevel, game.Profile.Coin));
        Assert.Equal(3, GameSceneBuilder.TemplateOf(game.Level));
        Assert.Equal("MISSION 4", game.TextAt("Main Menu/Mission"));
    }

    [Fact]
    public void A_practice_level_lost_is_retried_as_practice_and_home_leads_back_to_the_level_the_menu_offered()
    {
        var game = MenuAfterThreeWins();
        game.Click(List.OpenButton).Click(List.Entry(0));
        _world.StepUntil(() => game.Level.LevelStage == LevelStage.Playing && !game.Shown("Fader Canvas/Fader"), "the practice level in play");

        game.Level.LevelLose();
        _world.StepUntil(() => !game.Ui.UIGameOver.GetComponentInChildren<UIEntrance>()!.Entering, "the result screen");
        game.Click(game.Ui.UIGameOver.ActionButton);
        _world.StepUntil(() => game.Level.LevelStage == LevelStage.Playing && !game.Shown("Fader Canvas/Fader"), "the retry");
        Assert.Equal((0, true), (GameSceneBuilder.TemplateOf(game.Level), game.Game.IsPractice));

        var pause = _world.Scene.FindObjectOfType<UIPauseController>()!;
        pause.Pause();
        _world.Step(20);
        game.Click(pause.HomeButton);
        _world.StepUntil(() => game.Ui.UIMainMenu.PlayPressable && !game.Shown("Fader Canvas/Fader"), "the menu");
        Assert.Equal((3, false, 3), (GameSceneBuilder.TemplateOf(game.Level), game.Game.IsPractice, game.Profile.IndexLevel));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    public void The_levels_button_the_entries_and_back_lie_inside_the_window_and_apart(int width, int height)
    {
        _world.Scene.Screen.Resize(width, height);
        var game = MenuAfterThreeWins();
        var open = List.OpenButton.Rect;
        Assert.False(open.Overlaps(game.Ui.UIMainMenu.PlayButton.Rect), $"LEVELS {open} lies on PLAY");

        game.Click(List.OpenButton);
        _world.Step(20);

        var rects = Enumerable.Range(0, List.EntryCount).Select(i => List.Entry(i).Rect).Append(List.BackButton.Rect).Append(open).ToList();
        foreach (var rect in rects)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{rect} leaves the {width}x{height} window");
        for (var i = 0; i < List.EntryCount + 1; i++)
        {
            for (var j = i + 1; j < List.EntryCount + 1; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"{rects[i]} and {rects[j]} overlap");
        }
    }
}
