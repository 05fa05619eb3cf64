using Thunderhead.Engine.Logging;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private GameSceneBuilder StartWithLevelsWon(int indexLevel, int templates = 10)
    {
        if (indexLevel != 0)
            File.WriteAllText(_world.DataFile("UserProfile.data"), $"{{\"IndexLevel\":{indexLevel}}}\n");
        return new GameSceneBuilder(_world, templates).Start();
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    [InlineData(10, 5)]
    [InlineData(11, 6)]
    [InlineData(14, 9)]
    [InlineData(15, 5)]
    [InlineData(23, 8)]
    [InlineData(-4, 0)]
    public void A_saved_level_count_starts_on_its_template_and_shows_its_number(int indexLevel, int template)
    {
        var game = StartWithLevelsWon(indexLevel);

        Assert.Equal(template, game.Game.CurrentIndexLevel);
        Assert.Equal([$"Template {template}", $"Template {template} (spare)"], game.Copies());
        var shown = Math.Max(0, indexLevel) + 1;
        Assert.Equal($"MISSION {shown}", game.Ui.UIMainMenu.LevelText);
        Assert.Equal($"LEVEL {shown}", game.Ui.UIGameplay.LevelText);
        Assert.True(game.Ui.UIMainMenu.Node.ActiveSelf);
        Assert.Equal(LevelStage.Pre, game.Game.CurrentLevel.LevelStage);
        Assert.Contains("InitLevel", _world.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Next_past_the_last_template_wraps_to_five_while_the_number_keeps_counting()
    {
        var game = StartWithLevelsWon(9);

        game.Game.LoadNextLevelIndex();
        _world.Step();

        Assert.Equal(5, game.Game.CurrentIndexLevel);
        Assert.Equal(10, game.Profile.UserProfile.IndexLevel);
        Assert.Equal("MISSION 11", game.Ui.UIMainMenu.LevelText);
        Assert.Equal(["Template 5", "Template 5 (spare)"], game.Copies());
    }

    [Fact]
    public void With_more_templates_continuous_play_runs_through_all_before_wrapping()
    {
        var game = StartWithLevelsWon(9, templates: 12);
        var seen = new List<int>();

        for (var i = 0; i < 4; i++)
        {
            game.Game.LoadNextLevelIndex();
            _world.Step();
            seen.Add(game.Game.CurrentIndexLevel);
        }

        Assert.Equal([10, 11, 5, 6], seen);
        Assert.Equal(13, game.Profile.UserProfile.IndexLevel);
    }

    [Fact]
    public void A_retry_plays_a_copy_of_the_spare_at_once_and_changes_no_number()
    {
        var game = StartWithLevelsWon(3);
        var spare = game.Game.SpareLevel;

        game.Game.LoadReplayLevel();
        Assert.Equal(LevelStage.Playing, game.Game.CurrentLevel.LevelStage);
        _world.Step();
        game.Game.LoadReplayLevel();
        _world.Step();

        Assert.Same(spare, game.Game.SpareLevel);
        Assert.Equal(LevelStage.Playing, game.Game.CurrentLevel.LevelStage);
        Assert.True(game.Game.CurrentLevel.Node.ActiveSelf);
        Assert.Equal(3, game.Profile.UserProfile.IndexLevel);
        Assert.Equal(3, game.Game.CurrentIndexLevel);
        Assert.Equal("MISSION 4", game.Ui.UIMainMenu.LevelText);
        Assert.False(game.Ui.UIMainMenu.Node.ActiveSelf);
        Assert.True(game.Ui.UIGameplay.Node.ActiveSelf);
        Assert.Equal(["Template 3 (spare)", "Template 3"], game.Copies());
        Assert.Equal(LevelStage.Pre, spare!.LevelStage);
    }

    [Fact]
    public void A_template_list_shorter_than_ten_is_a_load_error()
    {
        var game = new GameSceneBuilder(_world, templates: 9);
        var problems = new List<string>();

        ((Engine.Assets.IValidatedComponent)game.Game).Validate(problems);

        Assert.Equal("m_Levels: 9 level templates listed; at least 10 are needed (a saved game can start on any of templates 0 to 9)", Assert.Single(problems));
    }
}
