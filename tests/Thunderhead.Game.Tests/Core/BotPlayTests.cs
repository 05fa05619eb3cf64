/*
 * Runs the bot through one test level per row and checks the single report it leaves: the mission
 * kind, a win without a retry and a time within the budget.
 */
namespace Thunderhead.Game.Tests.Core;

/// <summary>The bot plays whole test levels of every mission kind through the pointer, headless.</summary>
public sealed class BotPlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each row, so every row plays in its own world,
    /// disposed after it.
    /// </summary>
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("storm", "", false, "cash machines")]
    [InlineData("storm", "", true, "cash machines")]
    [InlineData("missions", "kill", false, "kill people")]
    [InlineData("missions", "objects", false, "destroy trees")]
    [InlineData("missions", "atm", false, "cash machines")]
    [InlineData("missions", "bridges", false, "bridges")]
    [InlineData("missions", "kill,objects", false, "kill people + destroy trees")]
    [InlineData("road", "", false, "speed limit")]
    [InlineData("road", "", true, "speed limit")]
    [InlineData("boxes", "", false, "box shuffle")]
    [InlineData("walkers", "", false, "rescue")]
    [InlineData("bridges", "", false, "rescue")]
    [InlineData("escape", "", false, "escape")]
    [InlineData("view", "", false, "no mission")]
    public void The_bot_wins_a_level_of_every_kind_within_its_budget(string level, string switches, bool drag, string kind)
    {
        var run = BotRun.Of(_world, level, switches, drag).Until(1);

        // Fails on no report as well as on two.
        var report = Assert.Single(run.Bot.Reports);
        Assert.Equal(kind, report.MissionKind);
        Assert.Equal(0, report.Retries);
        Assert.Equal(1, run.Bot.LevelsCompleted);
        // The lower bound also fails a win reported in under half a second.
        Assert.InRange(report.Seconds, 0.5, BotRun.LevelBudget);
    }
}
