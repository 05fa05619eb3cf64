using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Effects;

// One frame of an effect: emission over the cycle, then every live particle ages and moves.
public sealed partial class ParticleEffect
{
    // Ages are sums of float frame times; this keeps a 1 s particle from living one frame too long.
    private const float TimeEpsilon = 1e-6f;

    // A frame many cycles long (a stall) emits a few cycles' worth, not a flood.
    private const int MaxCyclesPerFrame = 4;

    private const float MinimumDuration = 1e-3f;

    protected internal override void Update()
    {
        if (!_emitting && _count == 0)
            return;
        EnsurePool();
        var deltaTime = Time.DeltaTime;
        if (_emitting)
            AdvanceEmission(deltaTime);
        Simulate(deltaTime);
    }

    private void EnsurePool()
    {
        var size = Math.Max(1, MaxParticles);
        if (_pool.Length == size)
            return;
        // Only a change of MaxParticles at run time gets here after the first frame.
        var pool = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }

    private void AdvanceEmission(float deltaTime)
    {
        var duration = MathF.Max(Duration, MinimumDuration);
        var start = _cycleTime;
        var end = start + deltaTime;
        if (!Looping && end >= duration)
        {
            EmitOver(start, duration, cycleEnds: true);
            _cycleTime = duration;
            _emitting = false;
            return;
        }

        var cycles = 0;
        while (end >= duration)
        {
            EmitOver(start, duration, cycleEnds: true);
            start = 0f;
            end -= duration;
            if (++cycles == MaxCyclesPerFrame)
                end %= duration;
        }

        EmitOver(start, end, cycleEnds: false);
        _cycleTime = end;
    }

    /// <summary>Emits what the rate and the bursts owe for the cycle time [from, to), or [from, to] when the cycle ends at <paramref name="to"/>.</summary>
    private void EmitOver(float from, float to, bool cycleEnds)
    {
        if (!EmissionEnabled)
            return;
        foreach (var burst in Bursts)
        {
            if (burst is not null && burst.Time >= from && (burst.Time < to || (cycleEnds && burst.Time <= to)))
                Emit(burst.Count);
        }

        _rateRemainder += RateOverTime * (to - from);
        var count = (int)_rateRemainder;
        _rateRemainder -= count;
        Emit(count);
    }

    private void Simulate(float deltaTime)
    {
        var local = SimulationSpace == Space.Local;
        var toWorld = local ? Node.LocalToWorld : Matrix4x4.Identity;
        var gravity = new Vector3(0f, -StandardGravity * GravityModifier * deltaTime, 0f);
        if (local && GravityModifier != 0f)
            gravity = Node.InverseTransformDirection(gravity);

        var i = 0;
        while (i < _count)
        {
            ref var particle = ref _pool[i];
            var age = particle.Age + deltaTime;
            if (age >= particle.Lifetime - TimeEpsilon)
            {
                // Order does not matter to the renderer, so the last particle fills the gap.
                particle = _pool[--_count];
                continue;
            }

            var t = age / particle.Lifetime;
            var velocity = particle.Velocity + gravity;
            var position = particle.SimulatedPosition + (velocity * deltaTime);
            particle.Age = age;
            particle.Velocity = velocity;
            particle.SimulatedPosition = position;
            particle.Position = local ? Vector3.Transform(position, toWorld) : position;
            particle.Size = StartSize * (SizeOverLifeStart + ((SizeOverLifeEnd - SizeOverLifeStart) * t));
            particle.Color = Color.Lerp(ColorOverLifeStart, ColorOverLifeEnd, t);
            i++;
        }
    }

    private void Spawn()
    {
        var lifetime = Random.Range(LifetimeMin, LifetimeMax);
        var speed = Random.Range(SpeedMin, SpeedMax);
        SampleShape(out var position, out var direction);
        var world = Node.TransformPoint(position);
        if (SimulationSpace == Space.World)
        {
            position = world;
            direction = Node.TransformDirection(direction);
        }

        _pool[_count++] = new Particle
        {
            Position = world,
            SimulatedPosition = position,
            Velocity = direction * speed,
            Lifetime = lifetime,
            Size = StartSize * SizeOverLifeStart,
            Color = ColorOverLifeStart,
        };
    }

    /// <summary>A birth place and a unit direction in the node's own axes.</summary>
    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomDirection();
                position = direction * (ShapeRadius * MathF.Cbrt(Random.Value));
                break;
            case ParticleShape.Cone:
                // Uniform over the spherical cap: cos(theta) is uniform between cos(angle) and 1.
                var cosTheta = Random.Range(MathF.Cos(ConeAngle * (MathF.PI / 180f)), 1f);
                var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
                var phi = Random.Range(0f, MathF.Tau);
                direction = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
                position = Vector3.Zero;
                if (ShapeRadius > 0f)
                {
                    var radius = ShapeRadius * MathF.Sqrt(Random.Value);
                    var around = Random.Range(0f, MathF.Tau);
                    position = new Vector3(radius * MathF.Cos(around), 0f, radius * MathF.Sin(around));
                }

                break;
            case ParticleShape.Box:
                var half = BoxSize * 0.5f;
                position = new Vector3(Random.Range(-half.X, half.X), Random.Range(-half.Y, half.Y), Random.Range(-half.Z, half.Z));
                direction = Vector3.UnitY;
                break;
            default:
                position = Vector3.Zero;
                direction = RandomDirection();
                break;
        }
    }

    private Vector3 RandomDirection()
    {
        var y = Random.Range(-1f, 1f);
        var phi = Random.Range(0f, MathF.Tau);
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        return new Vector3(ring * MathF.Cos(phi), y, ring * MathF.Sin(phi));
    }
}
