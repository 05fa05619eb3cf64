using System.Numerics;

namespace Thunderhead.Game.Tests.Player;

/// <summary>The charge ring under the cloud: what charges it, how long it takes, what empties it.</summary>
public sealed class ChargeTests : IDisposable
{
    // Over the far cash machine alone.
    private static readonly Vector3 OverMachine = new(-4.5f, 4f, 7f);

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0, 0, 75, 1f)]
    [InlineData(1, 1, 63, 1.25f)]
    [InlineData(2, 2, 50, 1.5f)]
    [InlineData(3, 3, 38, 1.75f)]
    [InlineData(4, 4, 25, 2f)]
    [InlineData(5, 5, 13, 2.25f)]
    public void The_ring_fills_in_the_charge_time_of_the_time_upgrade_and_the_cloud_takes_the_radius_upgrades_size(int timeLevel, int radiusLevel, int steps, float scale)
    {
        File.WriteAllText(_world.DataFile("UserProfile.data"), $"{{\"LevelSpeed\":{timeLevel},\"LevelRadius\":{radiusLevel}}}\n");
        var cloud = CloudPlay.Start(_world, "storm", OverMachine);

        Assert.Equal(new Vector3(scale, 1f, scale), cloud.CloudNode.LocalScale);
        Assert.Equal(steps, cloud.StepsToStrike());
        Assert.Equal(steps - 1, cloud.Play.Count("ActiveThunder"));
        Assert.Equal(0, cloud.Ring.Value);
    }
}
