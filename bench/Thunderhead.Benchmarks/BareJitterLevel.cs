using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Thunderhead.Benchmarks;

/// <summary>
/// <see cref="PhysicsLevel"/> in Jitter2 alone: the same bodies, the same throws and trigger paths, and only
/// the one broad-phase filter any game needs to keep trigger bodies from making contacts.
/// </summary>
internal sealed class BareJitterLevel : IBroadPhaseFilter, IDisposable
{
    private static readonly object TriggerMark = new();
    private readonly World _world = new();
    private readonly JitterBody[] _pieces = new JitterBody[PhysicsLevel.PieceCount];
    private readonly JitterBody[] _triggers = new JitterBody[PhysicsLevel.TriggerCount];
    private int _step;

    public void Dispose() => _world.Dispose();

    public BareJitterLevel()
    {
        _world.BroadPhaseFilter = this;
        AddStatic(new BoxShape(PhysicsLevel.GroundSize), PhysicsLevel.GroundPosition);
        for (var i = 0; i < PhysicsLevel.PropCount; i++)
        {
            RigidBodyShape shape = PhysicsLevel.PropKind(i) switch
            {
                0 => new BoxShape(1f),
                1 => new SphereShape(0.5f),
                _ => new CapsuleShape(0.5f, 1f),
            };
            AddStatic(shape, PhysicsLevel.PropPosition(i));
        }

        for (var i = 0; i < PhysicsLevel.PieceCount; i++)
        {
            var body = _world.CreateRigidBody();
            body.AddShape(new BoxShape(PhysicsLevel.PieceSize), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(1f);
            body.Position = PhysicsLevel.PiecePosition(i);
            _pieces[i] = body;
        }

        for (var i = 0; i < PhysicsLevel.TriggerCount; i++)
        {
            var body = _world.CreateRigidBody();
            body.AddShape(i == 0 ? new CapsuleShape(TriggerRadius, 2f * CloudHalfLength) : new SphereShape(TriggerRadius));
            body.MotionType = MotionType.Kinematic;
            body.Tag = TriggerMark;
            body.Position = PhysicsLevel.TriggerPosition(i, 0f);
            _triggers[i] = body;
        }
    }

    private const float TriggerRadius = PhysicsLevel.TriggerRadius;
    private const float CloudHalfLength = PhysicsLevel.CloudHeight / 2f - PhysicsLevel.TriggerRadius;

    public void Step()
    {
        const float dt = Thunderhead.Engine.Timing.Time.FixedDeltaTime;
        var next = (_step + 1) * dt;
        for (var i = 0; i < _triggers.Length; i++)
            _triggers[i].Velocity = (PhysicsLevel.TriggerPosition(i, next) - (System.Numerics.Vector3)_triggers[i].Position) / dt;
        var launched = PhysicsLevel.PieceLaunchedAt(_step);
        if (launched >= 0)
        {
            _pieces[launched].Velocity = PhysicsLevel.LaunchVelocity(launched);
            _pieces[launched].AngularVelocity = PhysicsLevel.LaunchSpin(launched);
        }

        _world.Step(dt, multiThread: false);
        _step++;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        ((RigidBodyShape)proxyA).RigidBody.Tag != TriggerMark && ((RigidBodyShape)proxyB).RigidBody.Tag != TriggerMark;

    private void AddStatic(RigidBodyShape shape, System.Numerics.Vector3 position)
    {
        var body = _world.CreateRigidBody();
        body.AddShape(shape);
        body.MotionType = MotionType.Static;
        body.Position = position;
    }
}
