/*
 * Strikes targets directly through Kill, without the cloud, and checks hit points, layers, models,
 * log lines and timed after-effects. Play starts the level named missions with the given mission
 * switches; the car test loads its own level. Timed effects are checked by stepping to just before
 * and just after the expected frame, at 60 frames to the second. With the default kill switch,
 * finishing an object such as the tree doesn't depend on an object mission.
 */
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.Tests.Targets;

/// <summary>Hits on each kind of target of the level of one target of every kind, with no mission switched on but kill people.</summary>
public sealed class TargetHitTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private LevelPlay Play(string switches = "kill") => LevelPlay.Start(_world, "missions", switches);

    [Theory]
    [InlineData("Man", 1, false, 0, true)]
    [InlineData("Diver", 1, false, 1, false)]
    [InlineData("Diver", 1, true, 0, true)]
    [InlineData("Boss", 2, false, 1, false)]
    [InlineData("Boss", 3, false, 0, true)]
    [InlineData("Boss", 4, false, -1, true)]
    [InlineData("Tree", 1, false, 0, true)]
    [InlineData("ATM 1", 2, false, 1, false)]
    [InlineData("ATM 1", 4, false, 0, true)]
    [InlineData("Box", 3, true, 1, false)]
    [InlineData("Bridge", 1, false, 0, true)]
    public void Hits_take_hit_points_and_a_finished_target_leaves_the_level_on_the_finished_layer(string name, int hits, bool force, int hp, bool finished)
    {
        var play = Play();
        var target = play.Game.Target(name);

        // The hits come in one frame, with no recovery between them, so each must be counted even
        // while the last one is still being shown.
        for (var i = 0; i < hits; i++)
            target.Kill(force);

        // A boss has 3 hit points and may go below zero: four hits give 3 - 4 = -1. A cash machine
        // also starts at 3 but stops at 0 after four. An unforced hit leaves the diver at 1.
        Assert.Equal(hp, target.Hp);
        Assert.Equal(!finished, play.Level.Targets.Contains(target));
        Assert.Equal(finished ? GameLayers.FinishedTarget : GameLayers.Default, target.Node.Layer);
    }

    [Theory]
    [InlineData("Tree", false)]
    [InlineData("ATM 2", false)]
    [InlineData("Bridge", true)]
    public void A_destroyed_object_shows_its_broken_model_and_a_bridge_blows_its_pieces_apart(string name, bool blown)
    {
        var play = Play();
        var target = play.Game.Target(name);

        target.Kill(false);
        _world.Step(10);

        Assert.False(target.Node.Find("Skin")!.ActiveSelf);
        Assert.True(target.Node.Find("Shatter")!.ActiveSelf);
        var piece = target.Node.Find("Shatter")!.GetChild(0).GetComponent<RigidBody>()!;
        // Velocity is read ten frames after the hit. Above 2 means the piece was blown away;
        // pieces of the tree and the cash machine must stay at or below that.
        Assert.Equal(blown, piece.Velocity.Length() > 2f);
    }

    [Fact]
    public void A_struck_person_shows_its_skeleton_for_half_a_second_then_moves_on_half_a_second_later()
    {
        var play = Play();
        var boss = play.Game.Target("Boss");
        var skin = boss.Node.Find("Skin")!;
        var bones = boss.Node.Find("Bones")!;

        boss.Kill(false);
        Assert.False(skin.ActiveSelf);
        Assert.True(bones.ActiveSelf);
        // 29 frames and then 2 more bracket the half second: the bones are still shown at frame 29
        // and gone by frame 31.
        _world.Step(29);
        Assert.True(bones.ActiveSelf);
        _world.Step(2);

        Assert.True(skin.ActiveSelf);
        Assert.False(bones.ActiveSelf);
        Assert.Equal(2, boss.Hp);
    }

    [Fact]
    public void A_cash_machine_bursts_money_on_each_hit_until_emptied()
    {
        var play = Play("atm");
        var atm = play.Game.Target("ATM 1");
        // Bursts are woken from the scene's effect pool beside their template, which sleeps in the level.
        var bursts = () => Enumerable.Range(0, play.Level.Node.ChildCount).Count(i => play.Level.Node.GetChild(i) is { Name: "Money", ActiveSelf: true });

        atm.Kill(false);
        atm.Kill(false);
        atm.Kill(false);
        Assert.Equal(3, bursts());
        Assert.False(atm.Live);
        // A hit on the emptied machine must bring no fourth burst.
        atm.Kill(false);
        Assert.Equal(3, bursts());
        // One frame past a second, after which the bursts have gone back to sleep.
        _world.Step(61);

        Assert.Equal(0, bursts());
    }

    [Fact]
    public void A_wrecked_car_stops_and_is_removed_a_second_later()
    {
        var play = LevelPlay.Start(_world, "road");
        var car = play.Game.Target("Car 30");
        _world.Step(10);

        car.Kill(false);
        // Read straight after the kill, with the car already driven for ten frames, so any further
        // rolling would change Z.
        var stoppedAt = car.Node.Position.Z;
        _world.Step(59);
        Assert.True(car.Node.IsAlive());
        Assert.Equal(stoppedAt, car.Node.Position.Z);
        // Frame 61 after the kill: the car was still there at frame 59, so its removal falls at
        // one second.
        _world.Step(2);

        Assert.False(car.Node.IsAlive());
    }

    [Fact]
    public void A_wrecked_bridge_struck_again_removes_nothing_more()
    {
        var play = Play("bridges");
        var bridge = play.Game.Target("Bridge");
        // Counted before the first hit; three hits may take away one child in total, the Walkway.
        var children = bridge.Node.ChildCount;

        bridge.Kill(false);
        bridge.Kill(false);
        bridge.Kill(false);

        Assert.Equal(children - 1, bridge.Node.ChildCount);
        Assert.Null(bridge.Node.Find("Walkway"));
        // The log holds one answer per hit: the first removes something and gives True, the next
        // two find nothing left and give False.
        Assert.Equal(["True", "False", "False"], _world.Log.Messages(LogLevel.Info).Where(m => m is "True" or "False"));
    }

    [Fact]
    public void On_a_boss_level_every_hit_sets_the_boss_bar()
    {
        var play = Play("kill,boss");

        play.Game.Target("Boss").Kill(false);

        // The bar shows hit points left over the full number: 3 - 1 = 2, so 2/3.
        Assert.Equal(2f / 3f, play.Game.Ui.UIGameplay.BossHp);
        Assert.Contains("\"level_type\": \"Boss\"", _world.Log.Messages(LogLevel.Info).First(m => m.Contains("level_start", StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_target_no_level_set_up_only_logs_fake_when_finished()
    {
        var play = Play();
        // A copy made after set-up, which the level has therefore not registered among its
        // targets.
        var stray = _world.Scene.Instantiate(play.Game.Target("Man"), play.Level.Node.Find("Targets")!.Parent);

        stray.Kill(false);

        Assert.Contains("Fake", _world.Log.Messages(LogLevel.Error));
        // The copy keeps its layer and the level plays on, so the error line is the only effect
        // checked for here.
        Assert.Equal(GameLayers.Default, stray.Node.Layer);
        Assert.Equal("playing", play.Outcome);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void The_camera_fades_an_object_out_and_in(bool opaqueAgain, float alpha)
    {
        var tree = Play().Game.Target("Tree");

        tree.TransparentObject();
        if (opaqueAgain)
            tree.UnTransparent();

        // Checks the parts under Skin one by one, since the fade must reach each renderer and not
        // just the first.
        foreach (var part in tree.Node.Find("Skin")!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>())
            Assert.Equal(alpha, part.Material.Color.A);
    }
}
