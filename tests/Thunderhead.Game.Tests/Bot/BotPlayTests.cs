/*
 * Plays levels to the end with the bot and checks what it reports, what is saved and whether a run
 * can be repeated. The tests set up their game through BotRun, whose Until steps frames until
 * enough levels are won or the game time for them is spent. Running out of time does not throw
 * there, so each test has to check the outcome itself.
 */
using System.Numerics;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Tests.Bot;

/// <summary>The bot plays whole test levels of every mission kind through the pointer, headless.</summary>
public sealed class BotPlayTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each row gives the level, its mission switches, whether the cloud is dragged, where the
    /// cloud starts (null leaves it in place) and the mission kind the report must name.
    /// </summary>
    public static TheoryData<string, string, bool, Vector3?, string> Levels => new()
    {
        { "storm", "", false, null, "cash machines" },
        { "storm", "", true, new Vector3(-3f, 4f, 3f), "cash machines" },
        { "missions", "kill", false, null, "kill people" },
        { "missions", "objects", false, null, "destroy trees" },
        { "missions", "atm", false, null, "cash machines" },
        { "missions", "bridges", false, null, "bridges" },
        { "missions", "kill,objects", false, null, "kill people + destroy trees" },
        { "road", "", false, null, "speed limit" },
        { "road", "", true, null, "speed limit" },
        { "boxes", "", false, null, "box shuffle" },
        { "boxes", "", true, new Vector3(3f, 4f, 0f), "box shuffle" },
        { "bridges", "", false, null, "rescue" },
        { "escape", "", false, new Vector3(-1f, 4f, 3f), "escape" },
        { "view", "", false, null, "no mission" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_a_level_of_every_kind_within_its_budget(string level, string switches, bool drag, Vector3? cloudAt, string kind)
    {
        // The rods are taken out of the "missions" level only.
        var run = BotRun.Of(_world, level, switches, drag, cloudAt: cloudAt, rods: level != "missions").Until(1);

        // The message is built even when the check passes, so Describe must also work on a level
        // that has been won.
        Assert.True(run.Bot.Reports.Count == 1, Describe(run));
        var report = run.Bot.Reports[0];
        Assert.Equal(kind, report.MissionKind);
        Assert.Equal(0, report.Retries);
        Assert.Equal(1, run.Bot.LevelsCompleted);
        Assert.InRange(report.Seconds, 0.5, BotRun.LevelBudget);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bot_wins_every_shipped_template_that_has_a_mission_in_play_order_within_its_budget(bool blunder)
    {
        var run = BotRun.Shipped(_world, blunder);
        var templates = run.Game.Game.Templates;
        // Counting stops at the first template without a mission, so any that follow it are not
        // played.
        var withMissions = templates.TakeWhile(t => MissionKinds.NameOf(t.Get().LevelMisson) != "no mission").Count();

        // The time limit here is for the whole run, 120 seconds times the number of levels; the
        // loop below holds each level to its own 120.
        run.Until(withMissions);

        Assert.Equal(withMissions, run.Bot.Reports.Count);
        for (var i = 0; i < withMissions; i++)
        {
            var report = run.Bot.Reports[i];
            Assert.Equal(i, report.TemplateIndex);
            Assert.Equal(i + 1, report.LevelNumber);
            Assert.InRange(report.Seconds, 0, BotRun.LevelBudget);
        }
    }

    [Fact]
    public void The_same_seeded_bot_run_twice_plays_the_same_game()
    {
        // The first world is disposed before the second is created, so the two runs never overlap.
        string first;
        using (var world = new GameWorld())
            first = Played(world);
        using var again = new GameWorld();

        Assert.Equal(first, Played(again));
    }

    [Fact]
    public void After_two_won_levels_the_saved_profile_holds_both_rewards_and_the_level_count()
    {
        BotRun.Of(_world, "missions", "atm", rods: false).Until(2);
        // The quit is dispatched before the file is read, and the text is compared whole, with
        // field order and final newline.
        _world.Scene.DispatchApplicationQuit();

        Assert.Equal(
            "{\"Coin\":120,\"BestPoint\":0,\"IndexLevel\":2,\"LevelRadius\":0,\"LevelSpeed\":0,\"LevelBonus\":0}\n",
            File.ReadAllText(_world.DataFile("UserProfile.data")));
    }

    // Wandering, a captor and a rescue: the run depends on the seeded way points and on every frame's input.
    private static string Played(GameWorld world)
    {
        var run = BotRun.Of(world, "bridges").Until(1);
        var cloud = run.Game.Level.Player!.Node.Position;
        // The frame count makes even a one-frame difference between runs show, and Single fails a
        // run that won nothing in time.
        return $"{Assert.Single(run.Bot.Reports)} cloud {cloud} frames {world.Scene.Time.FrameCount}";
    }

    private string Describe(BotRun run)
    {
        var level = run.Game.Level;
        var left = string.Join(", ", level.Targets.Select(t => $"{t.Node.Name} hp {t.Hp} at {t.Node.Position}"));
        // Only the first ten matching messages are kept, so later ones are missing from a long
        // run's description.
        var log = string.Join(" | ", _world.Log.Messages(Thunderhead.Engine.Logging.LogLevel.Info).Where(m => m.StartsWith("Level", StringComparison.Ordinal) || m.Contains("Fail") || m.Contains("Die")).Take(10));
        return $"losses {run.Bot.Losses}, stage {level.LevelStage}, cloud {level.Player!.Node.Position}, left: {left}; log: {log}";
    }
}
