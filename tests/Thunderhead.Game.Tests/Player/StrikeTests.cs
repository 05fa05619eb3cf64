using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Tests.Player;

/// <summary>What a strike falling at the cloud does to what lies under it, and how long it lives.</summary>
public sealed class StrikeTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Hit points after the first strike, or "-" for a finished target.</summary>
    [Theory]
    // A sphere of radius 1.5: the man dies, the boss keeps 2 of 3, the diver is out of a strike's reach, the tree 3.5 away untouched.
    [InlineData("group", 4f, -2f, "Man:- Boss:2 Diver:1 Tree:1", 0.5f, true)]
    // The water reaches the swimmer a strike cannot hurt; the wader (hit once by walking in) is struck and electrocuted; the bank is dry.
    [InlineData("pond", -3f, -6f, "Swimmer:- Wader:- Bystander:1", 0.5f, true)]
    // Within the rod's reach the strike flies to the rod and hurts nobody, living a second.
    [InlineData("rod", 4f, 7f, "Guard:1", 1f, false)]
    public void A_strike_hits_what_its_sphere_touches_and_expires(string spot, float x, float z, string hitPoints, float lifetime, bool damage)
    {
        var cloud = CloudPlay.Start(_world, "storm", new Vector3(x, 4f, z));
        Assert.True(cloud.StepsToStrike() > 0, spot);
        var strike = cloud.Strikes()[0];
        var node = strike.Node;
        Assert.Equal(damage, strike.Damage);
        Assert.Equal(1.5f, strike.Radius);

        var frames = 0;
        while (node.IsAlive() && frames < 120)
        {
            _world.Step();
            frames++;
        }

        Assert.Equal(hitPoints, HitPoints(cloud, hitPoints));
        Assert.InRange(frames * GameWorld.FrameTime, lifetime - 0.04f, lifetime + 0.04f);
    }

    [Fact]
    public void A_strike_drawn_to_a_rod_reaches_it_in_half_a_second_and_points_at_it()
    {
        var cloud = CloudPlay.Start(_world, "storm", new Vector3(4f, 4f, 7f));
        cloud.StepsToStrike();
        var strike = cloud.Strikes()[0].Node;
        var rod = cloud.Level.PoslightingRod!;
        Assert.Equal("Rod", rod.Name);

        cloud.Seconds(0.25f);
        Assert.InRange(Vector3.Distance(strike.Position, rod.Position), 0.5f, 4f);
        Assert.True(Vector3.Dot(strike.Forward, Vector3.Normalize(rod.Position - strike.Position)) > 0.999f);
        cloud.Seconds(0.3f);

        Assert.Equal(rod.Position, strike.Position);
        Assert.True(strike.IsAlive());
    }

    [Fact]
    public void A_refused_strike_loses_the_level_it_is_played_in()
    {
        var cloud = CloudPlay.Start(_world, "storm", new Vector3(-4.5f, 4f, 7f), template => template.NumberTurn = -1);

        Assert.Equal(-1, cloud.StepsToStrike(100));
        Assert.Equal("lost", cloud.Play.Outcome);
        Assert.Equal(1, cloud.Play.Count("LevelLose"));
        Assert.Equal(1, cloud.Target("ATM 2").Hp);
    }

    [Fact]
    public void After_the_level_ends_hovering_neither_charges_nor_strikes()
    {
        var cloud = CloudPlay.Start(_world, "storm", new Vector3(-4.5f, 4f, 7f));
        cloud.Level.LevelLose();

        Assert.Equal(-1, cloud.StepsToStrike(100));
        Assert.Equal(0, cloud.Ring.Value);
    }

    private static string HitPoints(CloudPlay cloud, string names) =>
        string.Join(' ', names.Split(' ').Select(entry =>
        {
            var name = entry[..entry.IndexOf(':', StringComparison.Ordinal)];
            var target = cloud.Target(name);
            return name + ":" + (cloud.Level.Targets.Contains(target) ? target.Hp.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-");
        }));
}
