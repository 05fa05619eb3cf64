using System.Numerics;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Physics;
using Thunderhead.Game.Level;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Tests.Bot;

/// <summary>Told to blunder, the bot loses each kind of level that its own rules can lose, and then wins it on the retry where a retry can be won.</summary>
public sealed class BotBlunderTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string, bool, Vector3?, int, string, bool> Losable => new()
    {
        // A car under the limit struck. A retry is played behind the fader, where the stick cannot be reached,
        // so the stick-steered cloud starts clear of the slow cars' lanes; a dragged one starts in the first slow
        // car's lane and is slid out of it through the fader.
        { "road", false, new Vector3(2f, 4f, 0f), 5, "slow car", true },
        { "road", true, new Vector3(-3f, 4f, 0f), 5, "slow car", true },
        // A box without the person struck.
        { "boxes", false, null, 5, "wrong box", true },
        // Captors left alone reach their hostage, straight or over the bridge.
        { "walkers", false, null, 4, "hostage", false },
        { "bridges", false, null, 4, "hostage", false },
        // Runners left alone get out.
        { "escape", false, new Vector3(-1f, 4f, 3f), 4, "escape", false },
        // No turns left: any strike is refused, and that loses.
        { "storm", false, null, -1, "turns", false },
    };

    [Theory]
    [MemberData(nameof(Losable))]
    public void Told_to_blunder_the_bot_loses_the_first_try_by_the_levels_own_rule(string level, bool drag, Vector3? cloudAt, int turns, string cause, bool wonOnRetry)
    {
        var run = BotRun.Of(_world, level, drag: drag, blunder: true, cloudAt: cloudAt, configure: template => template.NumberTurn = turns).UntilOver();

        Assert.Equal(LevelStage.GameOver, run.Game.Level.LevelStage);
        Assert.False(run.Game.Ui.UIGameOver.ShowingWin);
        Assert.Equal(cause, CauseOf(run.Game.Level));
        Assert.Equal(1, run.Bot.Losses);
        if (!wonOnRetry)
            return;
        run.Until(1);
        var report = Assert.Single(run.Bot.Reports);
        Assert.Equal(1, report.Retries);
    }

    [Fact]
    public void A_level_that_cannot_be_lost_is_simply_won()
    {
        var run = BotRun.Of(_world, "storm", blunder: true).Until(1);

        Assert.Equal(0, run.Bot.Losses);
        Assert.Equal(0, Assert.Single(run.Bot.Reports).Retries);
    }

    private string CauseOf(LevelController level)
    {
        var log = _world.Log.Messages(LogLevel.Info);
        if (log.Contains("Hostage Die"))
            return "hostage";
        if (log.Contains("Escape Fail"))
            return "escape";
        if (level.NumberTurn < 0)
            return "turns";
        if (level.LevelMisson.OnBox && level.LevelMisson.MissionOnBox.Boxs.Any(box => !box.GetComponent<BoxContainerController>()!.Correct && !box.GetComponent<BoxCollider>()!.Enabled))
            return "wrong box";
        var cars = level.Node.Find("Targets")!;
        for (var i = 0; i < cars.ChildCount; i++)
        {
            var car = cars.GetChild(i).GetComponent<TargetController>();
            if (car is { TargetType: ETargetType.Car, Hp: <= 0 } && !level.CheckSpeedCarOverLimit(car))
                return "slow car";
        }

        return "unknown";
    }
}
