/*
 * Drives walking targets frame by frame and checks where they end up, how the level ends and what
 * is logged. Most tests start a LevelPlay on the walkers, bridges or escape level, look a target
 * up by name, step the world and strike with Kill. Loops that wait for an event have a frame
 * budget at 60 frames a second, so an event that doesn't come ends in a failed assertion, not in a
 * hang. The last test reads only the layer table of the scene's settings.
 */
using System.Numerics;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Navigation;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.Tests.Targets;

/// <summary>People walking on the walkable grid of test levels in the real gameplay scene.</summary>
public sealed class MovementTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Distance over the ground: height is dropped, so (0, 5, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_wanderer_walks_from_way_point_to_way_point_and_a_standing_person_stays()
    {
        // Without the captor, whose visit to the hostage would end the level.
        var play = LevelPlay.Start(_world, "walkers", configure: l => l.Scene.DestroyImmediate(l.Node.Find("Targets/Captor")!));
        var walker = play.Game.Target("Walker 1").Node;
        var stander = play.Game.Target("Stander").Node;
        var points = play.Level.Node.Find("Points")!;
        var reached = new HashSet<string>();

        // Twenty seconds, sampled after each frame, because the final position alone would not
        // tell which points were passed.
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            _world.Step();
            for (var i = 0; i < points.ChildCount; i++)
            {
                if (Flat(walker.Position, points.GetChild(i).Position) < 0.3f)
                    reached.Add(points.GetChild(i).Name);
            }
        }

        // The set counts a point once however often it is visited, so a walker that lingers at one
        // point gets only 1 and fails.
        Assert.True(reached.Count >= 2, "way points reached: " + string.Join(", ", reached));
        Assert.Equal(new Vector3(0, 0, 0), stander.Position);
        // The 3 is a number of decimal places, not a distance.
        Assert.Equal(0f, walker.Position.Y, 3);
    }

    [Fact]
    public void A_captor_that_reaches_the_hostage_kills_it_and_the_level_is_lost_once()
    {
        var play = LevelPlay.Start(_world, "walkers");
        var captor = play.Game.Target("Captor");
        var hostage = play.Level.Node.Find("Hostages/Hostage")!;

        // Stops on the frame the outcome changes, or after 480 frames, so the checks below see the
        // level just as it was lost.
        for (var frame = 0; frame < 8 * 60 && play.Outcome == "playing"; frame++)
            _world.Step();

        Assert.Equal("lost", play.Outcome);
        Assert.Contains("Hostage Die", _world.Log.Messages(LogLevel.Info));
        Assert.True(hostage.Find("Help")!.ActiveSelf);
        Assert.True(captor.GetComponent<NavAgent>()!.IsStopped);

        // The captor finished afterwards leaves no Human in play: a rescue win, which comes too late.
        captor.Kill(false);
        captor.Kill(false);
        // Five more frames give a late win the chance to show. The outcome must stay lost, with no
        // LevelWin and a single Finished.
        _world.Step(5);
        Assert.Equal("lost", play.Outcome);
        Assert.Equal(0, play.Count("LevelWin"));
        Assert.Equal(1, play.Count(LevelPlay.Finished));
    }

    [Fact]
    public void A_captor_crosses_at_the_bridge_point_and_is_struck_when_the_bridge_goes()
    {
        var play = LevelPlay.Start(_world, "bridges");
        var captor = play.Game.Target("Captor");
        // The moment of arrival isn't fixed; MoveHostage turning true marks the start of the
        // crossing.
        for (var frame = 0; frame < 6 * 60 && !captor.MoveHostage; frame++)
            _world.Step();
        Assert.True(captor.MoveHostage);
        _world.Step();
        // The agent is gone one frame later, so what moves the captor from here on is not the
        // navigation. Ten more frames must bring it nearer to (0, 0, 6).
        Assert.Null(captor.GetComponent<NavAgent>());
        var gliding = captor.Node.Position;
        _world.Step(10);
        Assert.True(Flat(captor.Node.Position, new Vector3(0, 0, 6)) < Flat(gliding, new Vector3(0, 0, 6)));

        // Only the bridge is struck. The captor's Hp of 0 below has to come from the bridge's
        // fall, not from a hit of its own.
        play.Game.Target("Bridge").Kill(false);
        _world.Step();

        Assert.Equal(0, captor.Hp);
        Assert.Equal("won", play.Outcome);
        Assert.False(play.Level.Node.Find("Hostages/Hostage/Help")!.ActiveSelf);
        // Counted after the captor's death and again 30 frames later: an equal count shows that
        // the movement which logs these lines has ended.
        var lines = _world.Log.Messages(LogLevel.Info).Count(m => m.StartsWith("m_moveHostage", StringComparison.Ordinal));
        _world.Step(30);
        Assert.Equal(lines, _world.Log.Messages(LogLevel.Info).Count(m => m.StartsWith("m_moveHostage", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_captor_struck_dead_stops_its_approach()
    {
        // A kill list with no entries keeps the level playing whatever is finished.
        var play = LevelPlay.Start(_world, "bridges", "-rescue,kill");
        var captor = play.Game.Target("Captor");
        for (var frame = 0; frame < 6 * 60 && !captor.MoveHostage; frame++)
            _world.Step();
        // Ten frames into the crossing the captor is in motion, so standing still afterwards is
        // the effect of the strike.
        _world.Step(10);

        captor.Kill(false);
        var fell = captor.Node.Position;
        play.Game.Target("Bridge").Kill(false);
        // Two seconds in which a crossing still running, or the loss of the bridge, could move the
        // body.
        _world.Step(120);

        Assert.Equal("playing", play.Outcome);
        Assert.Equal(fell, captor.Node.Position);
        Assert.Equal(0, captor.Hp);
    }

    [Fact]
    public void A_finished_wanderer_stops_walking()
    {
        var play = LevelPlay.Start(_world, "walkers", configure: l => l.Scene.DestroyImmediate(l.Node.Find("Targets/Captor")!));
        var walker = play.Game.Target("Walker 1");
        _world.Step(30);

        walker.Kill(false);
        var fell = walker.Node.Position;
        _world.Step(10 * 60);

        // Compared without a tolerance: any drift within the ten seconds fails.
        Assert.Equal(fell, walker.Node.Position);
        Assert.Equal(0, walker.Hp);
    }

    [Fact]
    public void A_wanderer_that_survives_hits_walks_on_with_one_walk()
    {
        var play = LevelPlay.Start(_world, "walkers", configure: l => l.Scene.DestroyImmediate(l.Node.Find("Targets/Captor")!));
        var walker = play.Game.Target("Tough Walker");
        _world.Step(30);
        // The number of routines during an undisturbed walk. If a recovery started a second walk
        // beside the first, the count at the end would be higher.
        var routines = _world.Scene.Routines.RunningCount;

        for (var hit = 0; hit < 2; hit++)
        {
            walker.Kill(false);
            // Long enough to recover from the hit, as the walker must be moving again in the 30
            // frames after the loop.
            _world.Step(70);
        }

        var recovered = walker.Node.Position;
        _world.Step(30);
        Assert.Equal(1, walker.Hp);
        Assert.NotEqual(recovered, walker.Node.Position);
        Assert.Equal(routines, _world.Scene.Routines.RunningCount);
    }

    [Fact]
    public void A_person_struck_just_before_the_level_is_lost_stays_stopped_behind_the_result_screen()
    {
        var play = LevelPlay.Start(_world, "walkers", configure: l => l.Scene.DestroyImmediate(l.Node.Find("Targets/Captor")!));
        var walker = play.Game.Target("Tough Walker");
        _world.Step(30);

        walker.Kill(false);
        // Shorter than the 70 frames the test above allows for recovery, so the level is lost
        // while the walker is still held by the hit. The three seconds that follow would reveal a
        // recovery that sets it walking again.
        _world.Step(40);
        play.Level.LevelLose();
        var stoppedAt = walker.Node.Position;
        _world.Step(3 * 60);

        Assert.Equal("lost", play.Outcome);
        Assert.True(walker.GetComponent<NavAgent>()!.IsStopped);
        Assert.Equal(stoppedAt, walker.Node.Position);
    }

    [Fact]
    public void A_runner_reaching_the_exit_escapes_and_one_escape_loses()
    {
        var play = LevelPlay.Start(_world, "escape");

        // Ending on the frame of the loss keeps a second runner from adding to NumberReco before
        // it is compared with 1.
        for (var frame = 0; frame < 6 * 60 && play.Outcome == "playing"; frame++)
            _world.Step();

        Assert.Equal("lost", play.Outcome);
        Assert.Contains("Escape Fail", _world.Log.Messages(LogLevel.Info));
        Assert.Equal(1, play.Level.LevelMisson.MissionEscape.NumberReco);
    }

    [Fact]
    public void Runners_struck_before_they_get_away_win_the_escape_level()
    {
        var play = LevelPlay.Start(_world, "escape");
        _world.Step(30);

        play.Game.Target("Runner 1").Kill(false);
        play.Game.Target("Runner 2").Kill(false);
        // The same six seconds in which a runner must reach the exit in the test above, so one
        // that ran on after being struck would be counted.
        _world.Step(6 * 60);

        Assert.Equal("won", play.Outcome);
        Assert.Equal(0, play.Level.LevelMisson.MissionEscape.NumberReco);
    }

    [Fact]
    public void Finished_targets_meet_nothing_that_charges_strikes_drowns_or_counts_an_escape()
    {
        // Built for what it does to the world's scene; no level is started.
        _ = new GameSceneBuilder(_world);
        var settings = _world.Scene.Settings;

        foreach (var layer in new[] { GameLayers.Player, GameLayers.Strike, GameLayers.Pond, GameLayers.Escape })
        {
            Assert.False(settings.LayersInteract(GameLayers.FinishedTarget, layer));
            // The same layers must still meet Default, which shows that the rule belongs to
            // FinishedTarget and that these layers are not simply switched off.
            Assert.True(settings.LayersInteract(GameLayers.Default, layer));
        }

        Assert.True(settings.LayersInteract(GameLayers.FinishedTarget, GameLayers.Default));
    }
}
