/*
 * Holds the cloud over one target of the "storm" level, advances the scene in steps of
 * CloudPlay.StepTime, and reads the charge ring, the strikes and the "ActiveThunder" messages that
 * charging logs. The expected charges are counted in steps, so they depend on that step length.
 * The cloud is placed directly and not steered, which keeps the input out of these tests.
 */
using System.Numerics;

namespace Thunderhead.Game.Tests.Player;

/// <summary>The charge ring under the cloud: what charges it, how long it takes, what empties it.</summary>
public sealed class ChargeTests : IDisposable
{
    // Over the far cash machine alone.
    private static readonly Vector3 OverMachine = new(-4.5f, 4f, 7f);

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each time level takes 12.5 steps off the 75, rounded up to a whole step: level 1 gives 62.5,
    /// so 63, and level 5 gives 12.5, so 13. Each radius level adds 0.25 to the scale across the
    /// ground.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 75, 1f)]
    [InlineData(1, 1, 63, 1.25f)]
    [InlineData(2, 2, 50, 1.5f)]
    [InlineData(3, 3, 38, 1.75f)]
    [InlineData(4, 4, 25, 2f)]
    [InlineData(5, 5, 13, 2.25f)]
    public void The_ring_fills_in_the_charge_time_of_the_time_upgrade_and_the_cloud_takes_the_radius_upgrades_size(int timeLevel, int radiusLevel, int steps, float scale)
    {
        // The profile has to be on disk before the scene starts for the upgrades to count.
        File.WriteAllText(_world.DataFile("UserProfile.data"), $"{{\"LevelSpeed\":{timeLevel},\"LevelRadius\":{radiusLevel}}}\n");
        var cloud = CloudPlay.Start(_world, "storm", OverMachine);

        Assert.Equal(new Vector3(scale, 1f, scale), cloud.CloudNode.LocalScale);
        Assert.Equal(steps, cloud.StepsToStrike());
        // The message comes once less than the steps taken, 74 times for 75.
        Assert.Equal(steps - 1, cloud.Play.Count("ActiveThunder"));
        Assert.Equal(0, cloud.Ring.Value);
    }

    [Theory]
    [InlineData("tree", 4f, 1.5f, 0)]
    [InlineData("pond", -3f, -7.2f, 25)]
    public void Moving_off_a_target_empties_and_hides_the_ring_and_moving_off_a_pond_keeps_it(string over, float x, float z, int stepsKept)
    {
        var cloud = CloudPlay.Start(_world, "storm", new Vector3(x, 4f, z));
        // 25 steps are a third of the 75 a full charge takes without upgrades, so no strike can
        // fall yet.
        for (var i = 0; i < 25; i++)
            _world.Scene.Step(CloudPlay.StepTime);
        Assert.True(cloud.Ring.Node.ActiveSelf, over);

        cloud.CloudNode.Position = new Vector3(0f, 4f, -3f);
        _world.Scene.Step(CloudPlay.StepTime);
        _world.Scene.Step(CloudPlay.StepTime);

        // The pond row expects 25 steps and not 27, so the two steps away from the water add
        // nothing.
        Assert.Equal(stepsKept * CloudPlay.StepTime, cloud.Ring.Value, 4);
        Assert.Equal(stepsKept > 0, cloud.Ring.Node.ActiveSelf);
        Assert.Empty(cloud.Strikes());
    }

    [Fact]
    public void Over_a_car_the_cloud_strikes_on_every_step_without_charging()
    {
        var cloud = CloudPlay.Start(_world, "storm", new Vector3(5.5f, 4f, -8.5f));
        var car = cloud.Target("Car");
        // Stops the tweens registered for the car, so that none carries it from under the cloud.
        _world.Scene.Tweens.Kill(car);
        var strikes = 0;
        var ringSeen = false;
        for (var i = 0; i < 6; i++)
        {
            _world.Scene.Step(CloudPlay.StepTime);
            // Keeps the highest count of the six steps, so a later drop does not hide it.
            strikes = Math.Max(strikes, cloud.Strikes().Count);
            ringSeen |= cloud.Ring.Node.ActiveSelf;
        }

        Assert.Equal(0, car.Hp);
        Assert.InRange(strikes, 3, 4);
        Assert.False(ringSeen);
        Assert.Equal(0, cloud.Play.Count("ActiveThunder"));
    }
}
