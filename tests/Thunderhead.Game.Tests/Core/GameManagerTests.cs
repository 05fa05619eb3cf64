using Thunderhead.Engine.Logging;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    // The fader covers in 1 s; the screen then stays covered 0.5 s and uncovers in 1 s.
    private const int CoverFrames = 60;
    /// <summary>
    /// At 60 frames a second the wait and the uncovering take 30 + 60 = 90 frames; this is one
    /// more.
    /// </summary>
    private const int UncoverFrames = 91;

    // The screen stays covered 0.5 s after a swap: the next template's build is done within it.
    private const int CoveredFrames = 30;

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The profile must be on disk before Start, whose first frame loads it. A count of 0 writes no
    /// file, which leaves a new profile. The template list is cut from the scene's own, so a number
    /// above its length throws.
    /// </summary>
    private GameSceneBuilder StartWithLevelsWon(int indexLevel, int templates = 10)
    {
        if (indexLevel != 0)
            File.WriteAllText(_world.DataFile("UserProfile.data"), $"{{\"IndexLevel\":{indexLevel}}}\n");
        return new GameSceneBuilder(_world).WithTemplates(templates).Start();
    }

    /// <summary>
    /// With 10 templates, counts 0 to 9 name their template directly, and later ones cycle through
    /// the last five: 14 gives 5 + (14 - 10) % 5 = 9, 15 gives 5 again and 23 gives 5 + 13 % 5 = 8.
    /// A negative count starts on template 0.
    /// </summary>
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
        Assert.Equal(template, GameSceneBuilder.TemplateOf(game.Game.CurrentLevel));
        Assert.Equal(template, GameSceneBuilder.TemplateOf(game.Game.SpareLevel!));
        Assert.Equal(2, game.Copies().Count);
        // The number shown is one above the count, with negatives taken as 0, so -4 shows 1.
        var shown = Math.Max(0, indexLevel) + 1;
        Assert.Equal($"MISSION {shown}", game.TextAt("Main Menu/Mission"));
        Assert.Equal($"LEVEL {shown}", game.TextAt("Gameplay/Level"));
        Assert.True(game.Shown("Main Menu"));
        Assert.Equal(LevelStage.Pre, game.Game.CurrentLevel.LevelStage);
        Assert.Contains("InitLevel", _world.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Next_past_the_last_template_wraps_to_five_while_the_number_keeps_counting()
    {
        var game = StartWithLevelsWon(9);

        game.Game.LoadNextLevelIndex();
        _world.Step(CoverFrames);

        Assert.Equal(5, game.Game.CurrentIndexLevel);
        // The saved count goes on to 10 although the template falls back to 5, so the two must be
        // kept apart.
        Assert.Equal(10, game.Profile.IndexLevel);
        Assert.Equal("MISSION 11", game.TextAt("Main Menu/Mission"));
        Assert.Equal(5, GameSceneBuilder.TemplateOf(game.Game.CurrentLevel));
        Assert.Equal(2, game.Copies().Count);
    }

    /// <summary>A count at the 32-bit limit stays there: the number shown never wraps to a negative one.</summary>
    [Theory]
    [InlineData(2147483646, "MISSION 2147483647", 2147483647, "MISSION 2147483647")]
    [InlineData(2147483647, "MISSION 2147483647", 2147483647, "MISSION 2147483647")]
    public void Winning_at_the_limit_of_the_level_count_never_wraps(int indexLevel, string before, int after, string shownAfter)
    {
        // From 2147483646 the menu already shows the largest int. The win raises the count to that
        // value, where adding one for display would overflow, so count and label must both stay
        // put.
        var game = StartWithLevelsWon(indexLevel);
        Assert.Equal(before, game.TextAt("Main Menu/Mission"));

        game.Game.LoadNextLevelIndex();
        _world.Step(CoverFrames);

        Assert.Equal(after, game.Profile.IndexLevel);
        Assert.Equal(shownAfter, game.TextAt("Main Menu/Mission"));
        Assert.Equal(shownAfter.Replace("MISSION", "LEVEL", StringComparison.Ordinal), game.TextAt("Gameplay/Level"));
    }

    [Fact]
    public void With_more_templates_continuous_play_runs_through_all_before_wrapping()
    {
        var game = StartWithLevelsWon(9, templates: 12);
        var seen = new List<int>();

        for (var i = 0; i < 4; i++)
        {
            game.Game.LoadNextLevelIndex();
            // Waits out the whole fade, 151 frames, so that each request starts with the screen
            // uncovered.
            _world.Step(CoverFrames + UncoverFrames);
            seen.Add(game.Game.CurrentIndexLevel);
        }

        // Counts 10 and 11 still have templates of their own among 12; 12 and 13 wrap to 5 and 6.
        Assert.Equal([10, 11, 5, 6], seen);
        Assert.Equal(13, game.Profile.IndexLevel);
    }

    [Fact]
    public void A_retry_plays_a_copy_of_the_spare_at_once_and_changes_no_number()
    {
        var game = StartWithLevelsWon(3);
        var spare = game.Game.SpareLevel;

        game.Game.LoadReplayLevel();
        _world.Step(CoverFrames);
        // A retry skips the menu: the new copy is already playing when the cover is complete,
        // whereas a newly started game waits in Pre.
        Assert.Equal(LevelStage.Playing, game.Game.CurrentLevel.LevelStage);
        _world.Step(UncoverFrames);
        game.Game.LoadReplayLevel();
        _world.Step(CoverFrames + 1);

        // The same spare must survive both retries and remain in Pre, since a spare that had been
        // played would hand its used state to the next copy.
        Assert.Same(spare, game.Game.SpareLevel);
        Assert.Equal(LevelStage.Playing, game.Game.CurrentLevel.LevelStage);
        Assert.True(game.Game.CurrentLevel.Node.ActiveSelf);
        Assert.Equal(3, game.Profile.IndexLevel);
        Assert.Equal(3, game.Game.CurrentIndexLevel);
        Assert.Equal("MISSION 4", game.TextAt("Main Menu/Mission"));
        Assert.False(game.Shown("Main Menu"));
        Assert.True(game.Shown("Gameplay"));
        Assert.Equal(2, game.Copies().Count);
        Assert.Equal(3, GameSceneBuilder.TemplateOf(game.Game.CurrentLevel));
        Assert.Equal(LevelStage.Pre, spare!.LevelStage);
    }

    /// <summary>
    /// Templates are built from their files only to be copied: at any time the one after the level on the board is
    /// the only one built (a slice a frame from the frame after that level is set up, done while the screen is still
    /// covered), so moving on copies it and builds nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 13, 1)]
    [InlineData(9, 13, 10)]
    [InlineData(9, 10, 5)]
    public void Only_the_template_after_the_level_on_the_board_stays_built(int indexLevel, int templates, int next)
    {
        var game = StartWithLevelsWon(indexLevel, templates);
        int[] Built() => Enumerable.Range(0, templates).Where(i => game.Game.Templates[i].IsBuilt).ToArray();
        // The first frame set the level up and built nothing more; the frames after it build the one after it.
        Assert.Empty(Built());
        Assert.InRange(FramesToBuild(next, Built), 2, CoveredFrames);

        game.Game.LoadNextLevelIndex();
        _world.Step(CoverFrames);
        Assert.Empty(Built());

        Assert.Equal(next, GameSceneBuilder.TemplateOf(game.Game.CurrentLevel));
        var after = next == templates - 1 ? 5 : next + 1;
        Assert.InRange(FramesToBuild(after, Built), 2, CoveredFrames);
        Assert.Equal(2, game.Copies().Count);
    }

    /// <summary>
    /// A level set up while the next template is still being built: the build is finished for a copy of that
    /// template and dropped for any other, so no half-built level stays behind and one template is built after.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void A_level_set_up_during_the_next_templates_build_leaves_no_part_of_it_behind(int setUp, int builtAfter)
    {
        var game = StartWithLevelsWon(0, 13);
        _world.Step();
        Assert.False(game.Game.Templates[1].IsBuilt);
        Assert.NotNull(_world.Scene.FindNode("(loading)"));

        game.Game.LoadLevelIndex(setUp);

        Assert.Equal(setUp, GameSceneBuilder.TemplateOf(game.Game.CurrentLevel));
        Assert.Null(_world.Scene.FindNode("(loading)"));
        FramesToBuild(builtAfter, () => Enumerable.Range(0, 13).Where(i => game.Game.Templates[i].IsBuilt).ToArray());
        // The level on the board and its spare: the spare of the level before went with it.
        Assert.Equal(2, game.Copies().Count);
    }

    // Frames stepped until the template is built, with no other built meanwhile.
    private int FramesToBuild(int template, Func<int[]> built)
    {
        for (var frame = 1; frame <= 600; frame++)
        {
            _world.Step();
            var now = built();
            if (now.Length == 0)
                continue;
            Assert.Equal([template], now);
            return frame;
        }

        throw new InvalidOperationException($"Template {template} was not built within 600 frames.");
    }

    [Fact]
    public void A_template_list_shorter_than_ten_is_a_load_error()
    {
        // Start is not called, so Validate judges the shortened list without a frame having run.
        var game = new GameSceneBuilder(_world).WithTemplates(9);
        var problems = new List<string>();

        ((Engine.Scenes.IValidatedComponent)game.Game).Validate(problems);

        Assert.Equal("m_Levels: 9 level templates listed; at least 10 are needed (a saved game can start on any of templates 0 to 9)", Assert.Single(problems));
    }
}
