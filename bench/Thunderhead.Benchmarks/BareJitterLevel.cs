using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Thunderhead.Benchmarks;

/// <summary>
/// <see cref="PhysicsLevel"/> in Jitter2 alone: the same bodies, the same throws and trigger paths, and the
/// triggers a game needs done the plain way Jitter2 allows: a broad-phase filter that keeps trigger bodies from
/// making contacts, runs Jitter2's exact overlap test on every pair with a trigger whose boxes touch and records
/// it, and after the step a diff of the recorded pairs against the last step's for what entered and left.
/// </summary>
internal sealed class BareJitterLevel : IBroadPhaseFilter, IDisposable
{
    private static readonly object TriggerMark = new();
    private readonly World _world = new();
    private readonly JitterBody[] _pieces = new JitterBody[PhysicsLevel.PieceCount];
    private readonly JitterBody[] _triggers = new JitterBody[PhysicsLevel.TriggerCount];
    private HashSet<(ulong, ulong)> _overlaps = [];
    private HashSet<(ulong, ulong)> _previous = [];
    private int _step;

    /// <summary>Trigger pairs that overlap now.</summary>
    public int Inside => _previous.Count;

    public int Entered { get; private set; }

    public int Exited { get; private set; }

    public void Dispose() => _world.Dispose();

    private readonly bool _testTriggers;

    /// <param name="testTriggers">False leaves the triggers' overlaps untested, as the first version of this bench did: only the filter that keeps them from making contacts.</param>
    public BareJitterLevel(bool testTriggers = true)
    {
        _testTriggers = testTriggers;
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

        foreach (var pair in _overlaps)
        {
            if (!_previous.Contains(pair))
                Entered++;
        }

        foreach (var pair in _previous)
        {
            if (!_overlaps.Contains(pair))
                Exited++;
        }

        (_previous, _overlaps) = (_overlaps, _previous);
        _overlaps.Clear();
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = (RigidBodyShape)proxyA;
        var b = (RigidBodyShape)proxyB;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA.Tag != TriggerMark && bodyB.Tag != TriggerMark)
            return true;
        if (_testTriggers && NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
            _overlaps.Add(a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId));
        return false;
    }

    private void AddStatic(RigidBodyShape shape, System.Numerics.Vector3 position)
    {
        var body = _world.CreateRigidBody();
        body.AddShape(shape);
        body.MotionType = MotionType.Static;
        body.Position = position;
    }
}
