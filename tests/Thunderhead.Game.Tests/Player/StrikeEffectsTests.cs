/*
 * Checks what a strike shows and plays, from the charge's hum to the bolt, the thunder and the
 * effects on the target. EffectsPlay.Start places the cloud over a ground point; Step, Seconds and
 * FramesToStrike let time run. Heard keeps the sounds in the order they were played, so the tests
 * can check their sequence, and BoltsShown gives the bolts visible at that moment.
 */
using System.Numerics;
using Thunderhead.Engine.Effects;
using Thunderhead.Game.Content;
using Thunderhead.Game.Player;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Tests.Player;

public sealed class StrikeEffectsTests : IDisposable
{
    /// <summary>
    /// Ground points: the second component is the world's z, not its height.
    /// </summary>
    private static readonly Vector2 OverMan = new(0f, -2f);
    private static readonly Vector2 OverPond = new(-4f, -6f);

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_charge_hums_and_darkens_the_cloud_then_the_strike_shows_its_bolt_at_the_ground_with_thunder_and_a_hit()
    {
        var play = EffectsPlay.Start(_world, OverMan);
        var look = play.Cloud.GetComponent<ChargeLook>()!;
        play.Step(20);
        Assert.Equal([GameSounds.Charge], play.Heard);
        // Twenty steps in, the charge is under way but not full, so the darkness must lie strictly
        // between its ends.
        Assert.InRange(look.Darkness, 0.05f, 0.99f);
        Assert.True(play.Cloud.CircleTime!.Node.ActiveSelf);

        // A result of -1 means that no strike came.
        Assert.NotEqual(-1, play.FramesToStrike());
        play.Step(2);

        // Thunder, then the man's hit on the strike's first step, and his skeleton; the bolt stands on the ground under the cloud.
        Assert.Equal([GameSounds.Charge, GameSounds.Thunder], play.Heard[..2]);
        Assert.Equal(1, play.Heard.Count(sound => sound == GameSounds.Hit));
        // Charge and thunder hold places 0 and 1, so the hit must come later, at whatever place.
        Assert.True(play.Heard.IndexOf(GameSounds.Hit) > 1);
        Assert.True(play.Target("Man").Node.GetComponentInChildren<SkeletonLook>(includeInactive: true)!.Shown);
        var bolt = Assert.Single(play.BoltsShown);
        Assert.Equal(0f, bolt.Position.Y, 0.01f);
        Assert.Equal(OverMan, new Vector2(bolt.Position.X, bolt.Position.Z));
        Assert.True(bolt.Find("Sparks")!.GetComponent<ParticleEffect>()!.ParticleCount > 0);

        // The small margin carries the clock just past the recovery, when bolt and skeleton must
        // be gone.
        play.Seconds(TargetController.HitRecovery + 0.05f);
        Assert.Empty(play.BoltsShown);
        Assert.False(play.Target("Man").Node.GetComponentInChildren<SkeletonLook>(includeInactive: true)!.Shown);
    }

    [Fact]
    public void Strikes_one_after_another_reuse_one_sleeping_bolt()
    {
        // The pond can be struck again and again, which twelve strikes in a row need.
        var play = EffectsPlay.Start(_world, OverPond);

        for (var strike = 0; strike < 12; strike++)
            Assert.NotEqual(-1, play.FramesToStrike());
        play.Seconds(1f);

        Assert.Equal(12, play.Heard.Count(sound => sound == GameSounds.Thunder));
        Assert.Equal(1, _world.Scene.Effects.CopyCount(play.BoltTemplate));
        var cloud = play.Cloud.Node;
        // This number would grow with the strikes if each one added a bolt of its own.
        Assert.Equal(2, Enumerable.Range(0, cloud.ChildCount).Count(i => cloud.GetChild(i).Name == "Strike"));
    }

    [Fact]
    public void A_struck_pond_splashes_and_crackles_for_a_while()
    {
        var play = EffectsPlay.Start(_world, OverPond);
        var pond = play.Level.Node.Find("Pond/Pond")!;
        var splash = pond.Find("Splash")!.GetComponent<ParticleEffect>()!;
        var crackle = pond.Find("Crackle")!.GetComponent<ParticleEffect>()!;
        Assert.False(splash.IsPlaying);
        Assert.False(crackle.IsPlaying);

        Assert.NotEqual(-1, play.FramesToStrike());
        // No further charge, as while a box level shuffles, so no second strike keeps the water charged.
        play.Cloud.AllowControl = false;
        play.Step();
        Assert.True(splash.ParticleCount > 0);
        Assert.True(crackle.IsEmitting);

        // Together with the single step above, this passes the end of the crackle.
        play.Seconds(PondController.CrackleTime);
        Assert.False(crackle.IsEmitting);
    }
}
