/*
 * Checks how the scene's effect pool makes, reuses and forgets copies of a sleeping template.
 * Spawn wakes a copy beside the template and puts it back to sleep once its lifetime has passed; a
 * later Spawn takes a sleeping copy before making a new one. Time moves only when the test steps
 * its TinyWorld, so each test spawns, steps and then reads the counts.
 */
using System.Numerics;
using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Effects;

public sealed class EffectPoolTests : IDisposable
{
    private readonly TinyWorld _world = new();

    public void Dispose() => _world.Dispose();

    private EffectPool Pool => _world.Scene.Effects;

    /// <summary>A sleeping burst of five particles with a child burst, under <paramref name="owner"/>.</summary>
    private Node Template(Node owner)
    {
        var template = _world.Node("Burst", owner);
        template.SetActive(false);
        // No looping and a zero rate leave the burst as the only source, so the particle counts
        // are exact: 5 here and 3 in the child.
        var effect = template.AddComponent<ParticleEffect>();
        (effect.Looping, effect.RateOverTime, effect.Bursts) = (false, 0f, [new ParticleBurst { Count = 5 }]);
        var child = _world.Node("Glints", template).AddComponent<ParticleEffect>();
        (child.Looping, child.RateOverTime, child.Bursts) = (false, 0f, [new ParticleBurst { Count = 3 }]);
        return template;
    }

    [Fact]
    public void A_spawned_copy_plays_at_its_place_and_sleeps_after_its_lifetime_to_be_woken_again()
    {
        var template = Template(_world.Node("Level"));

        var first = Pool.Spawn(template, new Vector3(1f, 2f, 3f), lifetime: 0.5f);
        _world.Step();
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), first.Position);
        Assert.Equal((5, 3), (first.GetComponent<ParticleEffect>()!.ParticleCount, first.GetChild(0).GetComponent<ParticleEffect>()!.ParticleCount));
        // The copy is a sibling of the template, so it shares the owner and goes when the owner is
        // destroyed.
        Assert.Same(template.Parent, first.Parent);
        Assert.False(template.ActiveSelf);

        _world.StepSeconds(0.5f);
        Assert.False(first.ActiveSelf);
        Assert.Equal(0, Pool.BusyCount);

        var second = Pool.Spawn(template, Vector3.Zero, lifetime: 0.5f);
        _world.Step();
        Assert.Same(first, second);
        // Five and not more: a reused copy starts its effect afresh.
        Assert.Equal(5, second.GetComponent<ParticleEffect>()!.ParticleCount);
        Assert.Equal(1, Pool.CopyCount(template));
    }

    [Fact]
    public void Copies_still_busy_are_not_taken_so_overlapping_spawns_make_as_many_copies_as_overlap()
    {
        var template = Template(_world.Node("Level"));

        // Spawns at 0, 0.2 and 0.4 s each need a copy; by 0.6 s the first, which ended at 0.5 s,
        // is free and gets reused.
        for (var round = 0; round < 10; round++)
        {
            Pool.Spawn(template, Vector3.Zero, lifetime: 0.5f);
            _world.StepSeconds(0.2f);
        }

        // A spawn every 0.2 s living 0.5 s: three at once at most.
        Assert.Equal(3, Pool.CopyCount(template));
    }

    [Fact]
    public void Copies_go_with_their_owner_and_a_new_template_makes_the_pool_forget_the_dead_one()
    {
        var level = _world.Node("Level");
        var template = Template(level);
        // The long lifetime keeps the copy busy when its level is destroyed, so BusyCount can fall
        // to 0 only because the pool drops dead copies.
        var copy = Pool.Spawn(template, Vector3.Zero, lifetime: 5f);
        _world.Step();

        _world.Scene.DestroyImmediate(level);
        _world.Step();
        Assert.False(copy.IsAlive());
        Assert.Equal(0, Pool.BusyCount);

        var next = Template(_world.Node("Next Level"));
        var fresh = Pool.Spawn(next, Vector3.Zero, lifetime: 0.5f);
        Assert.NotSame(copy, fresh);
        Assert.Equal(1, Pool.CopyCount(next));
        // A destroyed template is refused with an exception, even though the pool once held copies
        // of it.
        Assert.Throws<ObjectDisposedException>(() => Pool.Spawn(template, Vector3.Zero, lifetime: 0.5f));
    }
}
