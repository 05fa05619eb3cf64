/*
 * Checks how ParticleEffect emits, ages, moves and validates its particles by stepping a Scene in
 * fixed frames and reading counts, flags and particles back. The Effect helpers build a node
 * inactive, configure its component and then wake it; Step and StepSeconds advance the fixture's
 * scene. SeededRun uses a scene of its own, because it compares runs under different seeds. The
 * validation test needs no scene: it spoils a bare effect through the Breaks table and compares
 * the message with the one in Faults.
 */
using System.Numerics;
using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Effects;

public sealed class ParticleEffectTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of it meet times such as 0.5 and 1 exactly
    /// and burst boundaries don't drift.
    /// </summary>
    private const float Frame = 0.125f;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the scene and its seed start afresh and
    /// no particles carry over.
    /// </summary>
    private readonly Scene _scene = new(seed: 1);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A burst fires in the step that starts at its time, not in the one that ends there. The burst
    /// at 0.5 is still missing after 4 steps (3 particles) and present after 5 (3 + 4 = 7). The
    /// default cycle lasts 1 second, so 1.125 adds the first burst again (10) and 1.625 the second
    /// (14).
    /// </summary>
    [Theory]
    [InlineData(0.125f, 3)]
    [InlineData(0.5f, 3)]
    [InlineData(0.625f, 7)]
    [InlineData(1f, 7)]
    [InlineData(1.125f, 10)]
    [InlineData(1.625f, 14)]
    public void Bursts_emit_their_count_at_their_time_in_each_cycle(float seconds, int expected)
    {
        var effect = Effect(e =>
        {
            e.RateOverTime = 0;
            e.Bursts = [new ParticleBurst { Time = 0f, Count = 3 }, new ParticleBurst { Time = 0.5f, Count = 4 }];
        });
        StepSeconds(seconds);
        Assert.Equal(expected, effect.ParticleCount);
    }

    /// <summary>
    /// Two seconds at rate 10 give 20 particles. A rate of 0.3 earns only 0.6 of a particle in that
    /// time, which is not rounded up, hence 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 20)]
    [InlineData(4f, 8)]
    [InlineData(0.3f, 0)]
    [InlineData(0f, 0)]
    public void The_rate_emits_its_share_of_each_second(float rate, int expectedInTwoSeconds)
    {
        var effect = Effect(e => e.RateOverTime = rate);
        StepSeconds(2f);
        Assert.Equal(expectedInTwoSeconds, effect.ParticleCount);
    }

    [Fact]
    public void With_emission_off_neither_rate_nor_bursts_emit_but_Emit_does()
    {
        var effect = Effect(e =>
        {
            e.EmissionEnabled = false;
            e.Bursts = [new ParticleBurst { Count = 5 }];
        });
        StepSeconds(1f);
        Assert.Equal(0, effect.ParticleCount);

        // Emit adds its particles at once; the count changes without a step.
        effect.Emit(3);
        Assert.Equal(3, effect.ParticleCount);
    }

    /// <summary>
    /// By 0.5 seconds at most 20 x 0.5 = 10 particles were born and the earliest may be dead
    /// already, so the count is a range. The last ones live 0.5 seconds at most, so another half
    /// second empties the effect and turns IsPlaying off.
    /// </summary>
    [Fact]
    public void A_one_shot_stops_emitting_after_its_duration_and_stops_playing_once_its_particles_die()
    {
        var effect = Effect(e =>
        {
            e.Looping = false;
            e.Duration = 0.5f;
            e.RateOverTime = 20f;
            e.LifetimeMin = 0.25f;
            e.LifetimeMax = 0.5f;
        });
        Assert.True(effect.IsPlaying);

        StepSeconds(0.5f);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        Assert.InRange(effect.ParticleCount, 1, 10);

        StepSeconds(0.5f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    /// <summary>
    /// Death comes in the step where the age reaches the lifetime, and a particle ages by the full
    /// frame it is born in. For 0.5, three steps leave five particles at age 0.375 and the fourth
    /// removes them.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Particles_die_at_their_lifetime(float lifetime)
    {
        var effect = Effect(e =>
        {
            // Without looping the burst can't fire again in a later cycle and hide the deaths.
            e.Looping = false;
            e.Duration = 0.25f;
            e.RateOverTime = 0;
            e.Bursts = [new ParticleBurst { Count = 5 }];
            e.LifetimeMin = e.LifetimeMax = lifetime;
        });
        StepSeconds(lifetime - Frame);
        Assert.Equal(5, effect.ParticleCount);
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(lifetime - Frame, p.Age, 5));

        StepSeconds(Frame);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_move_from_start_to_end_over_a_life()
    {
        var effect = Effect(e =>
        {
            e.RateOverTime = 0;
            e.Bursts = [new ParticleBurst { Count = 1 }];
            e.LifetimeMin = e.LifetimeMax = 1f;
            e.StartSize = 2f;
            e.SizeOverLifeStart = 1f;
            e.SizeOverLifeEnd = 0f;
            e.ColorOverLifeStart = Color.White;
            e.ColorOverLifeEnd = new Color(0, 0, 0, 0);
        });
        // Half of the one-second life: the size is the start size times the size over life, 2 x
        // 0.5 = 1, and each colour channel is midway between 1 and 0.
        StepSeconds(0.5f);

        var particle = effect.Particles[0];
        Assert.Equal(1f, particle.Size, 4);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), particle.Color);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_its_modifier()
    {
        var effect = Effect(e =>
        {
            e.RateOverTime = 0;
            e.Bursts = [new ParticleBurst { Count = 1 }];
            // With no launch speed the velocity comes from gravity alone. StandardGravity is a
            // positive magnitude, so the expected Y carries the minus sign.
            e.SpeedMin = e.SpeedMax = 0f;
            e.GravityModifier = 2f;
            e.LifetimeMin = e.LifetimeMax = 5f;
        });
        StepSeconds(1f);
        Assert.Equal(-2f * ParticleEffect.StandardGravity, effect.Particles[0].Velocity.Y, 3);
        Assert.True(effect.Particles[0].Position.Y < -5f);
    }

    /// <summary>
    /// Positions read back in world coordinates for both spaces: after the node moves to x = 3,
    /// local particles report 3 and world ones still 0.
    /// </summary>
    [Theory]
    [InlineData(Space.World, 0f)]
    [InlineData(Space.Local, 3f)]
    public void World_particles_stay_behind_a_moving_effect_and_local_ones_follow_it(Space space, float expectedX)
    {
        var effect = Effect(e =>
        {
            e.SimulationSpace = space;
            e.Shape = ParticleShape.Point;
            e.RateOverTime = 0;
            e.SpeedMin = e.SpeedMax = 0f;
            e.Bursts = [new ParticleBurst { Count = 4 }];
        });
        Step();
        effect.Node.LocalPosition = new Vector3(3f, 0f, 0f);
        Step();

        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(expectedX, p.Position.X, 4));
    }

    /// <summary>
    /// The effects form a chain, bolt over sparks over embers, so embers shows that the calls reach
    /// grandchildren too.
    /// </summary>
    [Fact]
    public void Play_and_stop_reach_the_effects_below_unless_told_not_to()
    {
        var bolt = Effect(e => e.PlayOnAwake = false, "Bolt");
        var sparks = Effect(e => e.PlayOnAwake = false, "Sparks", bolt.Node);
        var embers = Effect(e => e.PlayOnAwake = false, "Embers", sparks.Node);
        var all = new[] { bolt, sparks, embers };
        Assert.All(all, e => Assert.False(e.IsEmitting));

        bolt.Play();
        Assert.All(all, e => Assert.True(e.IsEmitting));
        Step(2);
        Assert.All(all, e => Assert.True(e.ParticleCount > 0));

        // Stop ends emission only. Living particles keep IsPlaying true until Clear removes them,
        // which shows without a step.
        bolt.Stop();
        Assert.All(all, e => Assert.False(e.IsEmitting));
        Assert.All(all, e => Assert.True(e.IsPlaying));

        bolt.Clear();
        Assert.All(all, e => Assert.False(e.IsPlaying));

        bolt.Play(withChildren: false);
        Assert.True(bolt.IsEmitting);
        Assert.False(sparks.IsEmitting);
        Assert.False(embers.IsEmitting);
    }

    /// <summary>
    /// At 0.5 seconds nothing has reached age 0.75, so before counts every birth. By 1 second the
    /// earliest are gone and later ones remain; the youngest are due by 1.25, so 1.5 finds none.
    /// </summary>
    [Fact]
    public void Stopped_particles_finish_their_lives_without_new_ones()
    {
        var effect = Effect(e =>
        {
            e.RateOverTime = 40f;
            e.LifetimeMin = e.LifetimeMax = 0.75f;
        });
        StepSeconds(0.5f);
        var before = effect.ParticleCount;
        effect.Stop();

        StepSeconds(0.5f);
        Assert.InRange(effect.ParticleCount, 1, before - 1);
        StepSeconds(0.5f);
        Assert.False(effect.IsPlaying);
    }

    /// <summary>
    /// The burst asks for 100 and the rate for 125 per frame, so the pool is full from the first
    /// step. Nothing dies within the run to make room, and the surplus is dropped without an
    /// exception.
    /// </summary>
    [Fact]
    public void The_pool_never_holds_more_than_its_maximum()
    {
        var effect = Effect(e =>
        {
            e.MaxParticles = 16;
            e.RateOverTime = 1000f;
            e.Bursts = [new ParticleBurst { Count = 100 }];
            e.LifetimeMin = e.LifetimeMax = 10f;
        });
        for (var i = 0; i < 8; i++)
        {
            Step();
            Assert.Equal(16, effect.ParticleCount);
        }

        effect.Emit(50);
        Assert.Equal(16, effect.Particles.Length);
    }

    [Fact]
    public void Scenes_with_the_same_seed_give_the_same_particles()
    {
        var first = SeededRun(7);
        // Two empty runs would also be equal, so this keeps the next check from passing without
        // content.
        Assert.NotEmpty(first);
        Assert.Equal(first, SeededRun(7));
        Assert.NotEqual(first, SeededRun(8));
    }

    /// <summary>
    /// In 1.5 seconds particles are born and die, so both enter the comparison. ToArray copies them
    /// out before the using disposes their scene.
    /// </summary>
    private static Particle[] SeededRun(int seed)
    {
        using var scene = new Scene(seed: seed);
        var effect = Effect(scene, e =>
        {
            e.Shape = ParticleShape.Sphere;
            e.ShapeRadius = 0.5f;
            e.SpeedMin = 1f;
            e.SpeedMax = 3f;
            e.LifetimeMin = 0.5f;
            e.LifetimeMax = 1.5f;
            e.RateOverTime = 30f;
            e.Bursts = [new ParticleBurst { Count = 12 }];
        });
        for (var i = 0; i < 12; i++)
            scene.Step(Frame);
        return effect.Particles.ToArray();
    }

    /// <summary>
    /// The first value is a key that must exist in Breaks, the second the full message. Two rows
    /// lean on defaults: "speeds" raises only SpeedMin, above a SpeedMax of 1, and "burst" sets a
    /// time beyond a Duration of 1.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "duration", "Duration: 0 must be greater than 0" },
        { "pool", "MaxParticles: 0 must be at least 1" },
        { "lifetimes", "LifetimeMax: 0.5 is less than LifetimeMin 2" },
        { "speeds", "SpeedMax: 1 is less than SpeedMin 3" },
        { "cone", "ConeAngle: 200 is outside 0..180" },
        { "burst", "Bursts[0].Time: 2 is outside the cycle 0..1" },
    };

    private static readonly Dictionary<string, Action<ParticleEffect>> Breaks = new()
    {
        ["duration"] = e => e.Duration = 0f,
        ["pool"] = e => e.MaxParticles = 0,
        ["lifetimes"] = e => (e.LifetimeMin, e.LifetimeMax) = (2f, 0.5f),
        ["speeds"] = e => e.SpeedMin = 3f,
        ["cone"] = e => e.ConeAngle = 200f,
        ["burst"] = e => e.Bursts = [new ParticleBurst { Time = 2f }],
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Validate_reports_settings_out_of_range(string fault, string expected)
    {
        var effect = new ParticleEffect();
        var problems = new List<string>();
        // The untouched defaults must pass first. The list is reused, so Assert.Single then shows
        // that one broken setting gives exactly one problem.
        effect.Validate(problems);
        Assert.Empty(problems);

        Breaks[fault](effect);
        effect.Validate(problems);
        Assert.Equal(expected, Assert.Single(problems));
    }

    /// <summary>A looping effect with long-lived particles, built inactive and woken as the loader does.</summary>
    private ParticleEffect Effect(Action<ParticleEffect> configure, string name = "Effect", Node? parent = null) =>
        Effect(_scene, configure, name, parent);

    /// <summary>
    /// The long lifetime and large pool are set before configure runs, so a test can override them.
    /// </summary>
    private static ParticleEffect Effect(Scene scene, Action<ParticleEffect> configure, string name = "Effect", Node? parent = null)
    {
        var node = scene.CreateNode(name, parent);
        // Keeps the component asleep until configure has run, so that PlayOnAwake and the other
        // settings are in place when SetActive(true) wakes it.
        node.SetActive(false);
        var effect = node.AddComponent<ParticleEffect>();
        effect.LifetimeMin = effect.LifetimeMax = 10f;
        effect.MaxParticles = 1000;
        configure(effect);
        node.SetActive(true);
        return effect;
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            _scene.Step(Frame);
    }

    /// <summary>
    /// Rounds to whole frames: 1.625 seconds become 13 steps.
    /// </summary>
    private void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));
}
