using Thunderhead.Engine.Input;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Level;
using Thunderhead.Game.Player;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Tests.Level;

/// <summary>
/// What each shipped level tells a new player about its mission: which targets wear a marker, the progress
/// line beside the mission icon, the board's own line, the first level's steering hint, and the lose
/// screen's one line for every way a level is lost.
/// </summary>
public sealed class MissionReadingTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>The targets marked at the first frame of play: what the missions need, never a bystander or a slow car.</summary>
    [Theory]
    [InlineData(0, "Man 1, Man 2, Man 3")]
    [InlineData(1, "Mafia 1, Mafia 2, Mafia 3")]
    [InlineData(4, "Car 70, Car 90, Car 60")]
    [InlineData(5, "Cowboy 1, Cowboy 2, Cowboy 3, Cowboy 4")]
    [InlineData(7, "")]
    [InlineData(8, "Diver 1, Diver 2, Diver 3")]
    [InlineData(11, "Cowboy 1, Cowboy 2, Tree 1, Tree 2, Tree 3")]
    [InlineData(12, "Cash Machine 1, Cash Machine 2, Cash Machine 3, Mafia 1, Mafia 2")]
    public void Markers_stand_over_what_the_missions_still_need(int template, string marked)
    {
        var game = Played(template);

        Assert.Equal(marked, Marked());
    }

    [Fact]
    public void A_marker_goes_with_its_target_and_none_is_left_once_the_level_is_won()
    {
        var game = Played(1);
        Finish(game.Target("Mafia 2"));
        Assert.Equal("Mafia 1, Mafia 3", Marked());

        Finish(game.Target("Mafia 1"));
        Finish(game.Target("Mafia 3"));

        Assert.Equal(LevelStage.GameOver, game.Level.LevelStage);
        Assert.Equal("", Marked());
    }

    /// <summary>The progress line at the start and after the named target is finished; a level of two missions shows both.</summary>
    [Theory]
    [InlineData(0, "Man 1", "0/3", "1/3")]
    [InlineData(2, "Tree 1", "0/5", "1/5")]
    [InlineData(3, "Cash Machine 1", "0/3", "1/3")]
    [InlineData(5, "Cowboy 3", "0/4", "1/4")]
    [InlineData(6, "Runner 1", "0/6", "1/6")]
    [InlineData(9, "Bridge 1", "0/4", "1/4")]
    [InlineData(10, "Boss", "0/1", "1/1")]
    [InlineData(11, "Tree 2", "0/2  0/3", "0/2  1/3")]
    [InlineData(12, "Cash Machine 1", "0/2  0/2", "0/2  1/2")]
    public void The_progress_line_counts_up_for_every_kind(int template, string finished, string before, string after)
    {
        var game = Played(template);
        Assert.Equal(before, game.Ui.UIGameplay.ProgressText);

        Finish(game.Target(finished));

        Assert.Equal(after, game.Ui.UIGameplay.ProgressText);
    }

    /// <summary>Each way to lose, played out: the lose screen's one line says which, where the win screen shows coins.</summary>
    [Theory]
    [InlineData(4, "strike slow car", "A slow car was wrecked!")]
    [InlineData(4, "wait", "A speeder got away!")]
    [InlineData(5, "wait", "The hostage was hurt!")]
    [InlineData(9, "wait", "The hostage was hurt!")]
    [InlineData(6, "wait", "Someone escaped!")]
    [InlineData(7, "strike wrong box", "Wrong box!")]
    [InlineData(0, "no turns", "No turns left!")]
    public void The_lose_screen_says_why_in_one_line(int template, string how, string line)
    {
        var game = Played(template);
        var level = game.Level;
        switch (how)
        {
            case "strike slow car":
                Finish(game.Target("Car 40"));
                break;
            case "strike wrong box":
                var wrong = level.LevelMisson.MissionOnBox.Boxs.First(box => box.GetComponent<BoxContainerController>() is { Correct: false });
                level.Player!.Node.Position = wrong.Position with { Y = 4f };
                break;
            case "no turns":
                level.NumberTurn = -1;
                level.Player!.Node.Position = game.Target("Man 3").Node.Position with { Y = 4f };
                break;
        }

        for (var frame = 0; frame < 90 * 60 && level.LevelStage == LevelStage.Playing; frame++)
            _world.Step();

        var result = game.Ui.UIGameOver;
        Assert.False(result.ShowingWin);
        Assert.Equal(line, result.ReasonText);
        Assert.False(result.RewardShown);
    }

    [Fact]
    public void A_win_shows_the_reward_and_no_reason()
    {
        var game = Played(1);
        foreach (var name in new[] { "Mafia 1", "Mafia 2", "Mafia 3" })
            Finish(game.Target(name));

        Assert.True(game.Ui.UIGameOver.ShowingWin);
        Assert.Null(game.Ui.UIGameOver.ReasonText);
        Assert.True(game.Ui.UIGameOver.RewardShown);
    }

    /// <summary>Where a level narrows the board's mission or combines two, its card says so in a line of its own.</summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "Only the men in black count: spare the townsfolk.")]
    [InlineData(11, "Two missions: 2 cowboys and 3 trees. Keep clear of the rods!")]
    [InlineData(12, "Two missions: wreck 2 cash machines to win, and strike the 2 mafiosi.")]
    public void The_board_carries_the_level_s_own_line(int template, string note)
    {
        var game = new GameSceneBuilder(_world).Start();
        game.Game.LoadLevelIndex(template);
        _world.Step();

        Assert.Equal(note, game.Ui.UIMainMenu.UilevelMission.NoteText);
    }

    [Fact]
    public void The_first_level_shows_the_steering_hint_until_the_first_touch_and_later_levels_do_not()
    {
        var game = Played(0);
        _world.Step();
        Assert.True(game.Ui.UIGameplay.TutorialShown);

        _world.Scene.Input.SetKey(Key.Left, true);
        _world.Step(2);
        Assert.False(game.Ui.UIGameplay.TutorialShown);

        _world.Scene.Input.SetKey(Key.Left, false);
        game.Game.LoadLevelIndex(2);
        game.Play();
        _world.Step(30);
        Assert.False(game.Ui.UIGameplay.TutorialShown);
    }

    /// <summary>A rod's ring lies where the cloud, 4 above, is within the rod's reach.</summary>
    [Fact]
    public void Rods_show_their_reach_on_the_ground()
    {
        var farm = Played(11);
        var rod = farm.Level.Node.Find("Rods/Rod West")!.GetComponent<ReachRing>()!;
        Assert.True(rod.Shown);
        Assert.Equal(MathF.Sqrt((4.6f * 4.6f) - 16f), rod.GroundRadius, 3);
    }

    /// <summary>
    /// A struck pond's ring flares while it is charged. The lake is played from a fresh start: a second level
    /// loaded straight over one in play leaves that one's HUD up over the menu, and PLAY may not get the tap.
    /// </summary>
    [Fact]
    public void A_struck_pond_flares_its_reach_while_it_is_charged()
    {
        var lake = Played(8).Level.Node.GetComponentInChildren<PondController>()!;
        var ring = lake.GetComponent<ReachRing>()!;
        Assert.False(ring.Shown);
        lake.ActivePond();
        _world.Step();
        Assert.True(ring.Shown);
        Assert.Equal(lake.Radius, ring.GroundRadius);
        _world.Step((int)(PondController.CrackleTime * 60) + 5);
        Assert.False(ring.Shown);
    }

    [Fact]
    public void A_speeder_s_label_is_red_and_larger_than_a_slow_car_s()
    {
        var game = Played(4);
        var fast = Label(game.Target("Car 70"));
        var slow = Label(game.Target("Car 40"));

        Assert.Equal(new Engine.Mathematics.Color(1f, 0f, 0f, 1f), fast.Color);
        Assert.NotEqual(fast.Color, slow.Color);
        Assert.Equal(slow.FontSize * TargetController.SpeederLabelGrowth, fast.FontSize, 3);
    }

    private static Engine.UI.Text Label(TargetController car) => car.Node.Find("Label/Value")!.GetComponent<Engine.UI.Text>()!;

    private string Marked()
    {
        var markers = _world.Scene.FindObjectOfType<MissionMarkers>()!;
        return string.Join(", ", markers.Marked.Select(target => target.Node.Name));
    }

    /// <summary>Forced hits until the target is finished, as a struck pond's hits would.</summary>
    private void Finish(TargetController target)
    {
        for (var i = 0; i < 20 && target.IsAlive() && target.Hp > 0; i++)
            target.Kill(true);
        _world.Step();
    }

    /// <summary>The game on a template's menu, played once its play button can be pressed (a box level's after the shuffle).</summary>
    private GameSceneBuilder Played(int template)
    {
        var game = new GameSceneBuilder(_world).Start();
        game.Game.LoadLevelIndex(template);
        for (var i = 0; i < 600 && !game.Ui.UIMainMenu.PlayPressable; i++)
            _world.Step();
        return game.Play();
    }
}
