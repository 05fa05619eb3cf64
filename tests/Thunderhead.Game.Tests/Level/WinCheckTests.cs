/*
 * Strikes targets on the "missions" level with chosen missions switched on, and checks when that
 * wins, what the counter shows and that the win is reported once. Hit turns a comma-separated list
 * into strikes in order, and the level's outcome is read back through LevelPlay. The last two
 * tests stay on the menu instead, checking what set-up alone decides: the board entry, the number
 * of missions and their names.
 */
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Tests.Level;

/// <summary>Which finished targets win a level, mission by mission, on the level of one target of every kind.</summary>
public sealed class WinCheckTests : IDisposable
{
    /// <summary>
    /// A repeated name is a repeated hit: the Boss and ATM 1 are struck three times, because one
    /// strike does not finish them.
    /// </summary>
    private const string Everything = "Mafia A,Mafia B,Man,Diver,Boss,Boss,Boss,Tree,ATM 1,ATM 1,ATM 1,ATM 2,ATM 3,Box,Bridge";

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Hits in order: a name is a forced hit (as a struck pond gives), "!name" a plain strike, and the box
    /// (which strikes do not hurt) is handed to the level as the strike on a box would count it.
    /// </summary>
    private static void Hit(LevelPlay play, string hits)
    {
        foreach (var hit in hits.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var plain = hit.StartsWith('!');
            var target = play.Game.Target(plain ? hit[1..] : hit);
            // Only the bare name takes this path, so "!Box" would be an ordinary plain strike.
            // RemoveTarget counts the box as finished without hurting it.
            if (hit == "Box")
                play.Level.RemoveTarget(target);
            else
                target.Kill(force: !plain);
        }
    }

    /// <summary>
    /// Missions combine in different ways: with "kill,objects" the two Mafias are not enough
    /// without the Tree, while the Bridge alone wins "rescue,bridges" and two machines win
    /// "kill,atm" with the Mafias standing. With no mission, one finished target wins. The Diver
    /// needs a forced hit, since the plain "!Diver" leaves the water level playing.
    /// </summary>
    [Theory]
    [InlineData("", "Man", "won", "-")]
    [InlineData("kill", "Man", "playing", "-")]
    [InlineData("kill", "Mafia A", "playing", "-")]
    [InlineData("kill", "Mafia A,Mafia B", "won", "-")]
    [InlineData("kill", "Mafia A,Mafia A,Mafia A", "playing", "-")]
    [InlineData("kill,objects", "Mafia A,Mafia B", "playing", "-")]
    [InlineData("kill,objects", "Tree,Mafia A,Mafia B", "won", "-")]
    [InlineData("kill,atm", "Mafia A,Mafia B", "playing", "-")]
    [InlineData("kill,atm", "ATM 2,ATM 3", "won", "-")]
    // The people's entry is shown first; the machines still count towards the level's three.
    [InlineData("kill,atm", "Mafia A,ATM 2", "playing", "1/3")]
    [InlineData("objects", "Tree", "won", "-")]
    [InlineData("atm", "ATM 2", "playing", "1/3")]
    [InlineData("atm", "ATM 1,ATM 1,ATM 2", "playing", "1/3")]
    [InlineData("atm", "ATM 2,ATM 1,ATM 3", "won", "-")]
    [InlineData("rescue", "Mafia A,Mafia B,Man", "playing", "-")]
    [InlineData("rescue", "Mafia A,Mafia B,Man,Boss,Boss,Boss", "won", "-")]
    [InlineData("rescue,bridges", "Bridge", "won", "-")]
    [InlineData("escape", "Man,Tree,Box", "playing", "-")]
    [InlineData("escape", Everything, "won", "-")]
    [InlineData("water", "!Diver", "playing", "-")]
    [InlineData("water", "Diver", "won", "-")]
    [InlineData("water", "Man,Tree", "playing", "-")]
    [InlineData("box", "Box", "won", "-")]
    [InlineData("box", "Man,Tree", "playing", "-")]
    [InlineData("bridges", "Bridge", "won", "-")]
    [InlineData("bridges", "Bridge,Bridge,Man", "won", "-")]
    public void Finished_targets_win_the_level_by_its_missions(string switches, string hits, string outcome, string counter)
    {
        var play = LevelPlay.Start(_world, "missions", switches);

        Hit(play, hits);

        Assert.Equal(outcome, play.Outcome);
        Assert.Equal(counter, play.Counter);
        Assert.Equal(outcome == "won" ? 1 : 0, play.Count("LevelWin"));
        Assert.Equal(outcome == "won" ? 1 : 0, play.Count(LevelPlay.Finished));
    }

    [Fact]
    public void A_kill_list_with_no_entries_is_never_won_by_the_count()
    {
        // A fresh MissionKillHuman reports itself done, yet here an emptied list adds nothing to
        // the missions done, even after a hit on everything.
        var play = LevelPlay.Start(_world, "missions", "kill", l => l.LevelMisson.MissonKillHuman.TargetMissonKillHumans = []);

        Hit(play, Everything);

        Assert.Equal("playing", play.Outcome);
        Assert.Equal(0, play.Level.NumberMissonDone);
    }

    [Fact]
    public void A_target_is_counted_once_and_counting_goes_on_after_the_end()
    {
        var play = LevelPlay.Start(_world, "missions", "atm");
        Hit(play, "ATM 2,ATM 3");
        Assert.Equal("won", play.Outcome);
        // Read from the HUD directly, because play.Counter gives "-" once the level is won.
        Assert.Equal("2/3", play.Game.Ui.UIGameplay.CounterText);

        play.Level.RemoveTarget(play.Game.Target("ATM 2"));
        Hit(play, "ATM 1,ATM 1,ATM 1");

        Assert.Equal("won", play.Outcome);
        // The count stays at 2: neither removing ATM 2 a second time nor the three hits on ATM 1
        // after the win raises it.
        Assert.Equal(2, play.Level.LevelMisson.MissionATM.NumberReco);
        Assert.Equal(1, play.Count("LevelWin"));
        Assert.Equal(1, play.Count(LevelPlay.Finished));
    }

    /// <summary>
    /// The boss switch changes which entry the kill mission shows but adds no mission, so
    /// "kill,boss" counts 1 where "escape,water" counts 2. The board shows the first in its own
    /// order, so with all nine on it is the kill entry, without a counter.
    /// </summary>
    [Theory]
    [InlineData("", "", 0, "-")]
    [InlineData("kill", "ShowMissonKillHuman", 1, "-")]
    [InlineData("kill,boss", "ShowMissonKillBoss", 1, "-")]
    [InlineData("objects", "ShowMissonDestroyObject", 1, "-")]
    [InlineData("rescue", "ShowMissonRescue", 1, "-")]
    [InlineData("atm", "ShowMissonATM", 1, "0/3")]
    [InlineData("escape,water", "ShowMissonEscape", 2, "-")]
    [InlineData("box", "ShowMissonOnBox", 1, "-")]
    [InlineData("water", "ShowMissonWater", 1, "-")]
    [InlineData("bridges", "ShowMissonDestroyBridge", 1, "-")]
    [InlineData("kill,objects,rescue,atm,escape,limit,box,water,bridges", "ShowMissonKillHuman", 9, "-")]
    public void Set_up_counts_the_missions_and_shows_the_first_on_the_board(string switches, string entry, int missions, string counter)
    {
        // The game is started but play is not pressed, so these values come from set-up and the
        // stage is still Pre.
        var game = new GameSceneBuilder(_world).WithLevel("missions", switches: switches).Start();
        var play = new LevelPlay(_world, game);

        Assert.Equal(entry, game.Ui.UIMainMenu.ShownMisson);
        Assert.Equal(missions, game.Level.NumberMisson);
        Assert.Equal(counter, play.Counter);
        Assert.Equal("x3", game.Ui.UIGameplay.TurnText);
        Assert.Equal(LevelStage.Pre, game.Level.LevelStage);
    }

    /// <summary>The switched-on missions, as reports name them, in the mission board's order whatever the order of the switches.</summary>
    [Theory]
    [InlineData("", "no mission")]
    [InlineData("kill,boss", "boss")]
    [InlineData("atm,kill", "kill people + cash machines")]
    [InlineData("bridges,rescue", "rescue + bridges")]
    [InlineData("bridges,water,box,limit,escape,atm,rescue,objects,kill", "kill people + destroy trees + rescue + cash machines + escape + speed limit + box shuffle + water + bridges")]
    public void The_missions_switched_on_are_listed_in_the_boards_order(string switches, string names)
    {
        // "boss" replaces "kill people" in the name rather than joining it, and the last row gives
        // the switches in reverse to show that their order has no effect.
        var game = new GameSceneBuilder(_world).WithLevel("missions", switches: switches).Start();

        Assert.Equal(names, MissionKinds.NameOf(game.Level.LevelMisson));
    }
}
