using System.Numerics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;

namespace Thunderhead.Engine.Physics;

/// <summary>
/// Makes the colliders on its node and below it one moving body. A dynamic body is simulated (gravity,
/// contacts, forces) and writes its pose back to the node each fixed step; a kinematic body follows its
/// node and pushes dynamic ones. The configured values may be changed at any time and apply at the next step.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>Mass in kilograms; default 1. Values below 0.0001 are treated as 0.0001.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float Mass = 1f;

    /// <summary>A kinematic body is moved by its node only: forces and contacts do not change its motion.</summary>
    [Configured]
    public bool IsKinematic;

    /// <summary>Whether the world's gravity pulls a dynamic body; default true.</summary>
    [Configured]
    public bool UseGravity = true;

    /// <summary>World axes a dynamic body may not move along or turn about; default none.</summary>
    [Configured]
    public RigidBodyConstraints Constraints;

    // Motion asked for before the body reached the world: applied when it does.
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;
    private Vector3 _pendingImpulse;

    internal PhysicsBody? Body { get; set; }

    internal bool Registered { get; set; }

    internal float EffectiveMass => MathF.Max(Mass, 1e-4f);

    /// <summary>Linear velocity in m/s, world space. Setting it on a kinematic body has no lasting effect.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? body.Jitter.Velocity : _pendingVelocity;
        set
        {
            if (Body is { } body)
                body.Jitter.Velocity = value;
            else
                _pendingVelocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about a world-space axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.Jitter.AngularVelocity : _pendingAngularVelocity;
        set
        {
            if (Body is { } body)
                body.Jitter.AngularVelocity = value;
            else
                _pendingAngularVelocity = value;
        }
    }

    /// <summary>True while the simulation has put the body to sleep because it came to rest.</summary>
    public bool IsSleeping => Body is { } body && !body.Jitter.IsActive;

    /// <summary>Pushes a dynamic body through its centre; kinematic bodies ignore it. See <see cref="ForceMode"/> for the units.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
            return;
        var impulse = mode switch
        {
            ForceMode.Force => force * Time.FixedDeltaTime,
            ForceMode.Acceleration => force * (Time.FixedDeltaTime * EffectiveMass),
            ForceMode.VelocityChange => force * EffectiveMass,
            _ => force,
        };
        if (Body is { } body)
            body.Jitter.ApplyImpulse(impulse, wakeup: true);
        else
            _pendingImpulse += impulse;
    }

    /// <summary>
    /// An impulse of <paramref name="force"/> N·s away from <paramref name="centre"/>, scaled by
    /// 1 − distance / <paramref name="radius"/>; nothing beyond the radius. A radius of 0 or less means no falloff.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius)
    {
        var away = Node.Position - centre;
        var distance = away.Length();
        if (radius > 0f && distance >= radius)
            return;
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        // A body right at the centre has no direction of its own: throw it upwards.
        var direction = distance > 1e-5f ? away / distance : Vector3.UnitY;
        AddForce(direction * (force * falloff), ForceMode.Impulse);
    }

    /// <summary>Wakes a sleeping body so that it is simulated again from the next step.</summary>
    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    protected internal override void OnEnable() => Scene.Physics.Register(this);

    protected internal override void OnDisable() => Scene.Physics.Unregister(this);

    /// <summary>Hands over the motion asked for before the body existed.</summary>
    internal void ApplyPendingMotion()
    {
        var body = Body!.Jitter;
        body.Velocity = _pendingVelocity;
        body.AngularVelocity = _pendingAngularVelocity;
        if (_pendingImpulse != Vector3.Zero && !IsKinematic)
            body.ApplyImpulse(_pendingImpulse, wakeup: true);
        _pendingVelocity = _pendingAngularVelocity = _pendingImpulse = Vector3.Zero;
    }

    /// <summary>Keeps the last motion when the body leaves the world, so re-enabling it carries on.</summary>
    internal void KeepMotion()
    {
        var body = Body!.Jitter;
        _pendingVelocity = body.Velocity;
        _pendingAngularVelocity = body.AngularVelocity;
    }
}
