using System.Numerics;
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Game.Tests.Player;

/// <summary>The cloud on the first level turned by the arrow keys: its node faces the keys at once, its look swings round after it.</summary>
public sealed class TurnLagTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_cloud_s_body_swings_round_after_a_snap_turn_keeping_its_shape_and_place()
    {
        var game = new GameSceneBuilder(_world).Start().Play();
        var cloud = game.Level.Player!.Node;
        var body = cloud.Find("Body")!;
        var reach = Across(body.Position - cloud.Position);

        _world.Scene.Input.SetKey(Key.Right, true);
        _world.Step();
        _world.Scene.Input.SetKey(Key.Right, false);
        var snapped = Yaw(cloud.Rotation);
        var first = Yaw(body.Rotation);
        _world.Step(60);

        Assert.Equal(90f, snapped, 1);
        Assert.InRange(first, 5f, 60f);
        Assert.Equal(90f, Yaw(body.Rotation), 1);
        Assert.Equal(reach, Across(body.Position - cloud.Position), 3);
    }

    /// <summary>The length of an offset across the ground, leaving out the body's bob.</summary>
    private static float Across(Vector3 offset) => new Vector2(offset.X, offset.Z).Length();

    /// <summary>The turn about the vertical axis, in degrees, of a rotation whose sway is small.</summary>
    private static float Yaw(Quaternion rotation) => Rotations.ToEuler(rotation).Y;
}
