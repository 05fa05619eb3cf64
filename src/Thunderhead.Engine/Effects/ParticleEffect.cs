using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Effects;

/// <summary>
/// Emits and moves particles for the renderer to draw: a steady rate and timed bursts over a cycle of
/// <see cref="Duration"/> seconds, looping or once. Particles live in a pool of <see cref="MaxParticles"/>
/// made once, so steady frames allocate nothing; random values come from the scene's seeded generator.
/// Play, Stop and Clear reach every effect below this one too unless told otherwise.
/// </summary>
public sealed partial class ParticleEffect : Component, IValidatedComponent
{
    /// <summary>Downward acceleration in units per second squared that <see cref="GravityModifier"/> scales.</summary>
    public const float StandardGravity = 9.81f;

    /// <summary>Starts playing when the node wakes. Default true.</summary>
    [Configured]
    public bool PlayOnAwake = true;

    /// <summary>Starts a new cycle at the end of each one; otherwise emission stops after one. Default true.</summary>
    [Configured]
    public bool Looping = true;

    /// <summary>Length of one emission cycle in seconds, greater than 0. Default 1.</summary>
    [Configured(Min = 0.001, Max = ConfiguredAttribute.MaxExtent)]
    public float Duration = 1f;

    /// <summary>Largest pool a file may ask for: the pool is made whole when the effect wakes.</summary>
    public const int PoolLimit = 10_000;

    /// <summary>Size of the pool: at most this many particles live at once; more are not emitted. 1 to <see cref="PoolLimit"/>; default 100.</summary>
    [Configured(Min = 1, Max = PoolLimit)]
    public int MaxParticles = 100;

    /// <summary>Whether the rate and the bursts emit; <see cref="Emit"/> works either way. Default true.</summary>
    [Configured]
    public bool EmissionEnabled = true;

    /// <summary>Particles per second while emitting. Default 10.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float RateOverTime = 10f;

    [Configured]
    public List<ParticleBurst> Bursts = [];

    /// <summary>Shortest lifetime in seconds; each particle draws one between the minimum and maximum. Default 1.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float LifetimeMin = 1f;

    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float LifetimeMax = 1f;

    /// <summary>Slowest start speed in units per second. Default 1.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public float SpeedMin = 1f;

    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public float SpeedMax = 1f;

    /// <summary>Diameter at birth in world units. Default 0.1.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float StartSize = 0.1f;

    /// <summary>Multiplier of the start size at birth; it moves linearly to <see cref="SizeOverLifeEnd"/> at death. Default 1.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float SizeOverLifeStart = 1f;

    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float SizeOverLifeEnd = 1f;

    /// <summary>Colour at birth; it moves linearly to <see cref="ColorOverLifeEnd"/> at death. Default white.</summary>
    [Configured]
    public Color ColorOverLifeStart = Color.White;

    [Configured]
    public Color ColorOverLifeEnd = Color.White;

    /// <summary>How strongly gravity (<see cref="StandardGravity"/>, world down) pulls the particles; 0 floats. Default 0.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public float GravityModifier;

    [Configured]
    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Radius of the sphere, or of the cone's base disc, in units. Default 0.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float ShapeRadius;

    /// <summary>Half-angle of the cone in degrees, 0..180. Default 25.</summary>
    [Configured(Min = 0, Max = 180)]
    public float ConeAngle = 25f;

    /// <summary>Full size of the box shape in units. Default 1 x 1 x 1.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public Vector3 BoxSize = Vector3.One;

    /// <summary>World: particles stay where they were born when the node moves. Local: they move with it. Default local.</summary>
    [Configured]
    public Space SimulationSpace = Space.Local;

    private Particle[] _pool = [];
    private int _count;
    private bool _emitting;
    private float _cycleTime;
    private float _rateRemainder;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>True from Play until Stop, or until a one-shot cycle ends.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next frame or the next call that emits or clears.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>Starts emitting from the start of a cycle; an effect already emitting goes on as it was.</summary>
    public void Play(bool withChildren = true) => Apply(Command.Play, withChildren);

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop(bool withChildren = true) => Apply(Command.Stop, withChildren);

    /// <summary>Removes every live particle at once; emission goes on if it was running.</summary>
    public void Clear(bool withChildren = true) => Apply(Command.Clear, withChildren);

    /// <summary>Emits <paramref name="count"/> particles now, as far as the pool has room; playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (var i = 0; i < count && _count < _pool.Length; i++)
            Spawn();
    }

    public void Validate(List<string> problems)
    {
        if (Duration <= 0f)
            problems.Add($"{nameof(Duration)}: {Duration} must be greater than 0");
        if (MaxParticles < 1)
            problems.Add($"{nameof(MaxParticles)}: {MaxParticles} must be at least 1");
        if (RateOverTime < 0f)
            problems.Add($"{nameof(RateOverTime)}: {RateOverTime} is negative");
        if (LifetimeMin <= 0f)
            problems.Add($"{nameof(LifetimeMin)}: {LifetimeMin} must be greater than 0");
        if (LifetimeMax < LifetimeMin)
            problems.Add($"{nameof(LifetimeMax)}: {LifetimeMax} is less than {nameof(LifetimeMin)} {LifetimeMin}");
        if (SpeedMax < SpeedMin)
            problems.Add($"{nameof(SpeedMax)}: {SpeedMax} is less than {nameof(SpeedMin)} {SpeedMin}");
        if (StartSize < 0f)
            problems.Add($"{nameof(StartSize)}: {StartSize} is negative");
        if (ShapeRadius < 0f)
            problems.Add($"{nameof(ShapeRadius)}: {ShapeRadius} is negative");
        if (ConeAngle is < 0f or > 180f)
            problems.Add($"{nameof(ConeAngle)}: {ConeAngle} is outside 0..180");
        for (var i = 0; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            if (burst is null)
                problems.Add($"{nameof(Bursts)}[{i}]: missing (null)");
            else if (burst.Count < 0)
                problems.Add($"{nameof(Bursts)}[{i}].Count: {burst.Count} is negative");
            else if (burst.Time < 0f || burst.Time > Duration)
                problems.Add($"{nameof(Bursts)}[{i}].Time: {burst.Time} is outside the cycle 0..{Duration}");
        }
    }

    protected internal override void Awake()
    {
        EnsurePool();
        if (PlayOnAwake)
            Play(withChildren: false);
    }

    private void Apply(Command command, bool withChildren)
    {
        Run(command);
        if (withChildren)
            ApplyBelow(Node, command);
    }

    private static void ApplyBelow(Node node, Command command)
    {
        for (var c = 0; c < node.ChildCount; c++)
        {
            var child = node.GetChild(c);
            for (var i = 0; i < child.ComponentCount; i++)
            {
                if (child.GetComponentAt(i) is ParticleEffect effect && effect.IsAlive())
                    effect.Run(command);
            }

            ApplyBelow(child, command);
        }
    }

    private void Run(Command command)
    {
        switch (command)
        {
            case Command.Play when !_emitting:
                _emitting = true;
                _cycleTime = 0f;
                _rateRemainder = 0f;
                break;
            case Command.Stop:
                _emitting = false;
                break;
            case Command.Clear:
                _count = 0;
                break;
        }
    }

    private enum Command
    {
        Play,
        Stop,
        Clear,
    }
}
