/*
 * Measures the cost of one 60 Hz step in two separate scenes, one holding animated figures and the
 * other particle effects. Setup builds both scenes through BuildPerson and BuildEffect, then runs
 * both benchmark methods so that first-use work falls outside the measurements. AnimatorsFrame and
 * EffectsFrame each advance only their own scene, so the two figures do not mix. State carries
 * over between calls, so a measured frame continues from the one before it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Thunderhead.Engine.Animation;
using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Benchmarks;

/// <summary>
/// One frame of a crowd of animated people, and one of a strike's worth of busy effects.
/// The goal for both is 0 B allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class AnimationEffectsBenchmark : IDisposable
{
    private const float FrameTime = 1f / 60f;
    private static readonly string[] Limbs = ["Skin/ArmL", "Skin/ArmR", "Skin/LegL", "Skin/LegR", "Skin/Head"];

    private readonly List<Animator> _animators = [];
    private Scene _crowd = null!;
    private Scene _storm = null!;
    /// <summary>
    /// Counts AnimatorsFrame calls, warm-up included, and so sets when the figures switch state.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _crowd = new Scene(seed: 1);
        for (var i = 0; i < 30; i++)
            _animators.Add(BuildPerson(_crowd, i));
        _storm = new Scene(seed: 1);
        for (var i = 0; i < 10; i++)
            BuildEffect(_storm, i);

        // Warm up: names bound, pools full, every state and fade visited once.
        for (var i = 0; i < 120; i++)
        {
            AnimatorsFrame();
            EffectsFrame();
        }
    }

    /// <summary>30 animators running, with a cross-fade between Idle and Run every half second.</summary>
    [GlobalCleanup]
    public void Dispose()
    {
        _crowd.Dispose();
        _storm.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void AnimatorsFrame()
    {
        // The counter rises before the test, so the first switch is on call 30, not on the first
        // call. The 0.2 s fade takes about 12 frames and is over before the next switch 30 frames
        // later.
        if (++_frame % 30 == 0)
        {
            // Odd multiples of 30 start the run and even ones stop it: 30 gives true, 60 false, 90
            // true. The 120 warm-up calls therefore go through both directions twice.
            var running = _frame % 60 != 0;
            foreach (var animator in _animators)
                animator.SetBool("Running", running);
        }

        _crowd.Step(FrameTime);
    }

    /// <summary>10 effects of 200 live particles each: the rate refills what dies.</summary>
    [Benchmark]
    public void EffectsFrame() => _storm.Step(FrameTime);

    private static Animator BuildPerson(Scene scene, int index)
    {
        var root = scene.CreateNode($"Person{index}");
        // The node stays inactive until the animator has its parameters, clips, states and
        // transitions, so it is never active half configured.
        root.SetActive(false);
        var skin = scene.CreateNode("Skin", root);
        // The prefix is cut because the node already hangs under Skin: "Skin/ArmL" becomes a child
        // named "ArmL", which the clip tracks reach by the full path.
        foreach (var limb in Limbs)
            scene.CreateNode(limb["Skin/".Length..], skin);

        var animator = root.AddComponent<Animator>();
        animator.Parameters = [new AnimatorParameter { Name = "Running", Type = AnimatorParameterType.Bool }];
        animator.Clips = [Swing("Idle", 5f, 2f), Swing("Run", 40f, 0.5f)];
        animator.States = [new AnimatorState { Name = "Idle", Clip = "Idle" }, new AnimatorState { Name = "Run", Clip = "Run", Speed = 1.2f }];
        animator.DefaultState = "Idle";
        animator.Transitions =
        [
            new AnimatorTransition { From = "Idle", To = "Run", Duration = 0.2f, Conditions = [new AnimatorCondition { Parameter = "Running" }] },
            new AnimatorTransition { From = "Run", To = "Idle", Duration = 0.2f, Conditions = [new AnimatorCondition { Parameter = "Running", Mode = AnimatorConditionMode.False }] },
        ];
        root.SetActive(true);
        return animator;
    }

    /// <summary>Every limb swings about X by ±<paramref name="degrees"/> over <paramref name="period"/> seconds, and the body bobs.</summary>
    private static AnimationClip Swing(string name, float degrees, float period)
    {
        var clip = new AnimationClip { Name = name, Loop = true };
        for (var i = 0; i < Limbs.Length; i++)
        {
            // Neighbours in Limbs swing in opposite directions, so the left and right of each pair
            // mirror each other. Reordering the array changes which limbs move together.
            var sign = i % 2 == 0 ? 1f : -1f;
            clip.Tracks.Add(Track(Limbs[i], AnimationProperty.Rotation, period, new Vector3(sign * degrees, 0, 0)));
        }

        clip.Tracks.Add(Track("Skin", AnimationProperty.Position, period, new Vector3(0, 0.05f, 0)));
        return clip;
    }

    /// <summary>
    /// The first and last keys are equal, so a looping clip wraps without a jump. For Idle, a limb
    /// with positive sign goes from -5 at 0 s to 5 at 1 s and back to -5 at 2 s.
    /// </summary>
    private static AnimationTrack Track(string path, AnimationProperty property, float period, Vector3 swing) => new()
    {
        Path = path,
        Property = property,
        Keys =
        [
            new AnimationKey { Time = 0f, Value = -swing },
            new AnimationKey { Time = period * 0.5f, Value = swing },
            new AnimationKey { Time = period, Value = -swing },
        ],
    };

    private static void BuildEffect(Scene scene, int index)
    {
        var node = scene.CreateNode($"Sparks{index}");
        node.SetActive(false);
        node.LocalPosition = new Vector3(index, 0, 0);
        var effect = node.AddComponent<ParticleEffect>();
        effect.MaxParticles = 200;
        // The rate outruns the cap: even at the shortest life, 400 × 0.8 = 320 exceeds 200. After
        // the burst of 50, the other 150 take about 0.375 s, well inside the two seconds of
        // warm-up.
        effect.RateOverTime = 400f;
        effect.LifetimeMin = 0.8f;
        effect.LifetimeMax = 1.2f;
        effect.SpeedMin = 1f;
        effect.SpeedMax = 4f;
        effect.GravityModifier = 1f;
        // Even effects pair a cone with world space and odd ones a sphere with local space, five
        // of each.
        effect.Shape = index % 2 == 0 ? ParticleShape.Cone : ParticleShape.Sphere;
        effect.SimulationSpace = index % 2 == 0 ? Space.World : Space.Local;
        effect.Bursts = [new ParticleBurst { Time = 0f, Count = 50 }];
        node.SetActive(true);
    }
}
