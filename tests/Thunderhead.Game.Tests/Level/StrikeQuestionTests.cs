using System.Numerics;
using Thunderhead.Engine.Logging;

namespace Thunderhead.Game.Tests.Level;

/// <summary>What the level answers a strike: may it fall, is it drawn to a rod, whom does a struck pond reach.</summary>
public sealed class StrikeQuestionTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(2.9f, 0f, true)]
    [InlineData(3f, 0f, true)]
    [InlineData(3f, 10f, true)]
    [InlineData(3.1f, 0f, false)]
    [InlineData(-2f, 5f, true)]
    public void A_struck_pond_reaches_targets_by_distance_across_the_ground(float x, float height, bool struck)
    {
        var play = LevelPlay.Start(_world, "missions", "kill");
        var diver = play.Game.Target("Diver");
        diver.Node.Position = new Vector3(x, height, 10f);

        play.Level.PondActive(3f, new Vector3(0f, 0f, 10f));

        Assert.Equal(struck ? 0 : 1, diver.Hp);
        Assert.Equal(1, play.Game.Target("Man").Hp);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, "Rod East")]
    [InlineData(0f, 3f, 0f, "Rod West")]
    [InlineData(4f, 4.9f, 0f, "Rod East")]
    [InlineData(0f, 4f, 9f, null)]
    [InlineData(-4f, 0f, 6f, null)]
    [InlineData(-4f, 0f, 5.99f, "Rod West")]
    public void The_first_rod_in_reach_draws_the_strike(float x, float y, float z, string? rod)
    {
        // Rod East at (4, 0, 0) reaches 5, Rod West at (-4, 0, 0) reaches 6; the cloud flies at the given point.
        var play = LevelPlay.Start(_world, "missions", "kill");
        play.Level.Player!.Node.Position = new Vector3(x, y, z);

        Assert.Equal(rod is not null, play.Level.LightingRodActive());
        Assert.Equal(rod, play.Level.PoslightingRod?.Name);
    }

    [Theory]
    [InlineData(3, true, "x3")]
    [InlineData(0, true, "x0")]
    [InlineData(-1, false, "x3")]
    public void A_strike_is_refused_only_while_the_turn_count_is_below_zero(int turns, bool allowed, string shown)
    {
        var play = LevelPlay.Start(_world, "missions", "kill");
        play.Level.NumberTurn = turns;

        Assert.Equal(allowed, play.Level.UseThunder());
        Assert.Equal(shown, play.Game.Ui.UIGameplay.TurnText);
        Assert.Equal(turns, play.Level.NumberTurn);
    }

    /// <summary>
    /// Each mission can be lost: by its own rule where it has one, otherwise as the cloud loses a level whose
    /// strike is refused. A later win is ignored and the finish is reported once.
    /// </summary>
    [Theory]
    [InlineData("missions", "kill", "Mafia A,Mafia B")]
    [InlineData("missions", "objects", "Tree")]
    [InlineData("missions", "atm", "ATM 2,ATM 3")]
    [InlineData("missions", "box", "")]
    [InlineData("missions", "water", "Diver")]
    [InlineData("missions", "bridges", "Bridge")]
    [InlineData("missions", "rescue", "Mafia A,Mafia B,Man,Boss,Boss,Boss")]
    public void A_level_lost_stays_lost(string level, string switches, string winningHits)
    {
        var play = LevelPlay.Start(_world, level, switches);
        play.Level.NumberTurn = -1;
        if (!play.Level.UseThunder())
            play.Level.LevelLose();

        foreach (var name in winningHits.Split(',', StringSplitOptions.RemoveEmptyEntries))
            play.Game.Target(name).Kill(true);
        play.Level.LevelWin();

        Assert.Equal("lost", play.Outcome);
        Assert.Equal(1, play.Count("LevelLose"));
        Assert.Equal(0, play.Count("LevelWin"));
        Assert.Equal(1, play.Count(LevelPlay.Finished));
        Assert.Single(_world.Log.Messages(LogLevel.Info), m => m.StartsWith("LevelLose", StringComparison.Ordinal));
    }
}
