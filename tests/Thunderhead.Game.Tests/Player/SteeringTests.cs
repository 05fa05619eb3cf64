using System.Numerics;
using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Input;

namespace Thunderhead.Game.Tests.Player;

/// <summary>The two steering modes, driven through the engine's input in the real gameplay scene.</summary>
public sealed class SteeringTests : IDisposable
{
    /// <summary>
    /// The largest allowed distance between two vectors. It leaves room for expected values rounded
    /// to four decimals, such as 3.5355 for 5 / √2.
    /// </summary>
    private const float Tolerance = 1e-3f;

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>The finger on the on-screen stick, offset by (<paramref name="right"/>, <paramref name="down"/>) stick reaches, for some seconds at speed 5.</summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 5f, -3f, 90f)]
    [InlineData(-1f, 0f, 1f, -5f, -3f, -90f)]
    [InlineData(0f, 1f, 0.5f, 0f, -5.5f, 180f)]
    [InlineData(0f, -1f, 1f, 0f, 2f, 0f)]
    // Half the stick still moves at full speed: only the direction counts.
    [InlineData(0.5f, 0f, 1f, 5f, -3f, 90f)]
    [InlineData(1f, -1f, 1f, 3.5355f, 0.5355f, 45f)]
    // Held at rest: no step, and the cloud faces straight ahead.
    [InlineData(0f, 0f, 1f, 0f, -3f, 0f)]
    public void Joystick_mode_moves_towards_the_stick_at_the_speed_and_turns_to_face_it(float right, float down, float seconds, float x, float z, float yaw)
    {
        var cloud = CloudPlay.Start(_world, "storm");

        // Down the screen is towards negative z, so a full second upwards leads from z = -3 to 2.
        // On the diagonal the 5 units are shared out, 3.5355 on each axis.
        cloud.HoldStick(new Vector2(right, down), seconds);

        AssertPlace(cloud, x, z, yaw);
    }

    [Fact]
    public void Holding_the_stick_at_rest_after_a_move_turns_the_cloud_straight_ahead()
    {
        var cloud = CloudPlay.Start(_world, "storm");
        cloud.HoldStick(Vector2.UnitX, 0.5f);
        // The finger is still down here, as HoldStick does not release it; moving it to the centre
        // is what turns the cloud from 90 degrees back to 0.
        _world.Scene.Input.MovePointer(cloud.JoystickCentre);
        cloud.Seconds(0.5f);

        AssertPlace(cloud, 2.5f, -3f, 0f);
    }

    [Theory]
    [InlineData(1f, new[] { Key.Right }, 5f, -3f, 90f)]
    [InlineData(1f, new[] { Key.A }, -5f, -3f, -90f)]
    [InlineData(1f, new[] { Key.W, Key.D }, 3.5355f, 0.5355f, 45f)]
    [InlineData(0.5f, new[] { Key.S }, 0f, -5.5f, 180f)]
    // Opposite keys cancel out.
    [InlineData(1f, new[] { Key.Left, Key.Right }, 0f, -3f, 0f)]
    public void Joystick_mode_steers_by_the_arrow_keys_and_WASD_as_by_the_stick(float seconds, Key[] keys, float x, float z, float yaw)
    {
        var cloud = CloudPlay.Start(_world, "storm");

        cloud.HoldKeys(seconds, keys);

        AssertPlace(cloud, x, z, yaw);
        // True only for the Left and Right row: keys that cancel out do not count as the first
        // input, while any real steering clears the flag. W and D are two keys as well, hence the
        // check on the first one.
        Assert.Equal(keys.Length == 2 && keys[0] == Key.Left, cloud.Cloud.First);
    }

    /// <summary>
    /// A gamepad's positive y leads forward, unlike the finger's. At 0.6 the stick already gives
    /// the full 5 units in a second.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 2f, 0f)]
    [InlineData(0.6f, 0f, 5f, -3f, 90f)]
    // Resting within the dead zone the stick does nothing.
    [InlineData(0.1f, 0.1f, 0f, -3f, 0f)]
    public void Joystick_mode_steers_by_a_gamepad_stick(float stickX, float stickY, float x, float z, float yaw)
    {
        var cloud = CloudPlay.Start(_world, "storm");

        cloud.Stick(new Vector2(stickX, stickY), 1f);

        AssertPlace(cloud, x, z, yaw);
    }

    /// <summary>Drag mode at speed 1: the finger moves so many screen pixels a frame for half a second.</summary>
    [Theory]
    [InlineData(2f, 0f, 30, 1f)]
    [InlineData(-2f, 0f, 30, -1f)]
    [InlineData(12f, 0f, 30, 3.5f)]
    [InlineData(-12f, 0f, 30, -3.5f)]
    // Vertical motion and a finger held still do nothing.
    [InlineData(0f, 6f, 30, 0f)]
    [InlineData(0f, 0f, 30, 0f)]
    public void Drag_mode_follows_the_fingers_horizontal_motion_within_the_clamp(float dx, float dy, int frames, float x)
    {
        var cloud = CloudPlay.Start(_world, "storm", configure: DragAtSpeedOne);

        // At speed 1, 60 pixels make one unit: 2 pixels over 30 frames give 1. 12 pixels a frame
        // would give 6, which the clamp cuts to 3.5.
        cloud.Drag(new Vector2(270f, 500f), new Vector2(dx, dy), frames);
        // Time runs on with the finger resting and again after its release, to show that the cloud
        // does not drift.
        cloud.Seconds(0.25f);
        cloud.Release();
        cloud.Seconds(0.25f);

        AssertNear(new Vector3(x, 4f, -3f), cloud.CloudNode.Position);
        // A touch without any motion is enough to clear the flag.
        Assert.False(cloud.Cloud.First);
    }

    [Theory]
    [InlineData(Key.Right, 0.5f, 3f)]
    [InlineData(Key.D, 1f, 3.5f)]
    [InlineData(Key.Left, 0.25f, -1.5f)]
    // Up and down have no part in drag mode.
    [InlineData(Key.Up, 1f, 0f)]
    public void Drag_mode_slides_by_the_keys_as_a_steady_finger(Key key, float seconds, float x)
    {
        var cloud = CloudPlay.Start(_world, "storm", configure: DragAtSpeedOne);

        // A key slides the cloud 6 units a second: half a second gives 3, a quarter 1.5, and a
        // whole second stops at the clamp.
        cloud.HoldKeys(seconds, key);

        AssertNear(new Vector3(x, 4f, -3f), cloud.CloudNode.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hint_lightning_replays_every_quarter_second_until_the_first_touch(bool drag)
    {
        var cloud = CloudPlay.Start(_world, "storm", configure: drag ? DragAtSpeedOne : null);
        var hint = cloud.CloudNode.GetChild("Hint")!;
        var sparks = hint.GetChild("Sparks")!.GetComponent<ParticleEffect>()!;
        for (var i = 0; i < 3; i++)
        {
            // Emission is turned off by hand, so finding it on a quarter of a second later proves
            // a replay. Three rounds show that it repeats.
            sparks.EmissionEnabled = false;
            cloud.Seconds(0.25f);
            Assert.True(sparks.EmissionEnabled);
        }

        // A one-frame touch at the stick's centre, without motion, moves the cloud in neither mode
        // but still ends the hint.
        cloud.Drag(cloud.JoystickCentre, Vector2.Zero, 1);
        sparks.EmissionEnabled = false;
        // Four replay periods pass, so a hint still running would have turned the sparks on again.
        cloud.Seconds(1f);

        Assert.False(hint.ActiveSelf);
        Assert.False(sparks.EmissionEnabled);
        Assert.False(cloud.Cloud.First);
    }

    /// <summary>The shipped camera makes 0.3 of the cloud's moves across, so the level stays in view as the cloud crosses it.</summary>
    [Fact]
    public void The_shipped_cloud_steers_by_the_keys_and_the_camera_follows_it()
    {
        var game = new GameSceneBuilder(_world).Start().Play();
        var cloud = game.Level.Player!.Node;
        var camera = _world.Scene.MainCamera!.Node;
        var start = cloud.Position;
        var offset = camera.Position - start;

        new CloudPlay(_world, new LevelPlay(_world, game)).HoldKeys(1f, Key.Right);

        AssertNear(start + new Vector3(5f, 0f, 0f), cloud.Position);
        AssertNear(start + offset + new Vector3(1.5f, 0f, 0f), camera.Position);
    }

    /// <summary>
    /// Passed as the configure callback, so it changes the template before the scene starts. LockZ
    /// selects drag mode, and speed 1 gives the 60 pixels a unit that the expected positions rest
    /// on.
    /// </summary>
    private static void DragAtSpeedOne(Game.Level.LevelController template)
    {
        template.Player!.LockZ = true;
        template.Player.SpeedControl = 1f;
    }

    private static void AssertPlace(CloudPlay cloud, float x, float z, float yaw)
    {
        var node = cloud.CloudNode;
        AssertNear(new Vector3(x, 4f, z), node.Position);
        // Yaw 0 faces +z and 90 faces +x. Comparing directions and not angles makes -90 and 270
        // the same.
        var radians = yaw * MathF.PI / 180f;
        AssertNear(new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)), node.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, was {actual}");
}
