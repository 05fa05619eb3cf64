using System.Numerics;
using Thunderhead.Engine.Animation;

namespace Thunderhead.Game.Tests.Player;

/// <summary>Whole levels won by lightning, steered through the engine's input in the real gameplay scene.</summary>
public sealed class LightningPlayTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void In_joystick_mode_the_player_steers_over_a_cash_machine_and_lightning_wins_the_level()
    {
        var cloud = CloudPlay.Start(_world, "storm");
        Assert.Equal("0/2", cloud.Play.Counter);

        // Straight up the stick for 1.2 s at 5 units a second: 6 units on, over the machine at z = 3.
        cloud.HoldStick(new Vector2(0f, -1f), 1.2f);
        cloud.Release();
        Assert.True(Vector3.Distance(new Vector3(0f, 4f, 3f), cloud.CloudNode.Position) < 1e-3f);

        WaitForTheStrike(cloud);

        Assert.Equal(0, cloud.Target("ATM 1").Hp);
        Assert.Equal("1/2", cloud.Play.Game.Ui.UIGameplay.CounterText);
        Assert.Equal("won", cloud.Play.Outcome);
    }

    [Fact]
    public void In_drag_mode_the_player_slides_over_a_cash_machine_and_lightning_wins_the_level()
    {
        var cloud = CloudPlay.Start(_world, "storm", new Vector3(-3f, 4f, 3f), template =>
        {
            template.Player!.LockZ = true;
            template.Player.SpeedControl = 1f;
        });
        Assert.Equal("0/2", cloud.Play.Counter);

        // Six pixels a frame for half a second at speed 1: three units to the right.
        cloud.Drag(new Vector2(100f, 700f), new Vector2(6f, 0f), 30);
        cloud.Release();
        Assert.True(Vector3.Distance(new Vector3(0f, 4f, 3f), cloud.CloudNode.Position) < 1e-3f);

        WaitForTheStrike(cloud);

        Assert.Equal("1/2", cloud.Play.Game.Ui.UIGameplay.CounterText);
        Assert.Equal("won", cloud.Play.Outcome);
    }

    [Fact]
    public void On_a_box_level_the_player_watches_the_shuffle_follows_the_right_box_and_lightning_wins()
    {
        var game = new GameSceneBuilder(_world).WithLevel("boxes").Start();
        var right = game.Level.LevelMisson.MissionOnBox.Boxs[0];
        _world.Step(250);
        game.Play();
        var cloud = new CloudPlay(_world, new LevelPlay(_world, game));
        Assert.Equal("playing", cloud.Play.Outcome);

        // The right box ends the shuffle in the middle, three units in front of the cloud.
        Assert.Equal(0f, right.Position.X, 1e-3f);
        cloud.HoldStick(new Vector2(0f, -1f), 0.6f);
        cloud.Release();
        WaitForTheStrike(cloud);

        Assert.Equal("won", cloud.Play.Outcome);
        Assert.True(right.GetComponentInChildren<Animator>()!.GetBool("Win"));
    }

    private void WaitForTheStrike(CloudPlay cloud)
    {
        var charged = 0.0;
        for (var frame = 0; frame < 180 && cloud.Play.Outcome == "playing"; frame++)
        {
            _world.Step();
            charged = Math.Max(charged, cloud.Ring.Value);
        }

        Assert.True(charged > 1.0, $"the ring reached {charged} s");
        Assert.Single(cloud.Strikes());
    }
}
