using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Thunderhead.Engine.Physics;

// Fixed steps in which nothing dynamic is awake, done without Jitter2's step.
//
// Jitter2's step walks every slot of its tree's pair table, never fewer than 16,384 of them, even when the table
// holds no pair: about 50 µs a step (bench/README.md). When no dynamic body is awake or about to wake, no contact
// or constraint is active and the table is empty, all the step does is move the awake kinematic bodies along
// their velocities, count the awake bodies' time at rest, and update the tree. The idle step does exactly that,
// in the library's own arithmetic and order, so that poses, sleep and the tree's boxes and pairs come out bit for
// bit as a real step leaves them. Anything else (a body woken since the last step, one that would fall asleep
// now, a pair in the table) makes the step a real one.
public sealed partial class PhysicsWorld
{
    private readonly List<JitterBody> _idleBodies = [];

    /// <summary>Whether idle fixed steps skip Jitter2's step; tests turn it off to compare against real steps.</summary>
    internal bool SkipsIdleSteps { get; set; } = true;

    /// <summary>How many fixed steps the world has taken.</summary>
    internal int StepCount => _stepIndex;

    /// <summary>How many fixed steps so far were idle.</summary>
    internal int IdleStepCount { get; private set; }

    /// <summary>Steps Jitter2's world, or does the idle step when that is all the real one would do.</summary>
    private void StepJitter(World world, float deltaTime)
    {
        if (SkipsIdleSteps && IsIdle(world))
            IdleStep(world, deltaTime);
        else
            world.Step(deltaTime, multiThread: false);
    }

    /// <summary>True when no awake body is dynamic, each is alone in its island, and none was woken since the last step nor falls asleep in this one.</summary>
    private bool IsIdle(World world)
    {
        var data = world.RawData;
        if (world.DynamicTree.HashSetInfo.Count != 0 || data.ActiveContacts.Length != 0
            || data.ActiveConstraints.Length != 0 || data.ActiveSmallConstraints.Length != 0)
            return false;

        // A body woken since the last step (given a velocity, moved, just made) has its island active before itself.
        var active = data.ActiveRigidBodies;
        if (world.Islands.ActiveCount != active.Length)
            return false;
        foreach (ref var body in active)
        {
            // Static bodies are awake for their first second too; they only count towards sleep.
            if (body.MotionType == MotionType.Dynamic
                || (body.MotionType == MotionType.Kinematic && (body.EnableGyroscopicForces || body.AllowedMotion != MotionAxes.All)))
                return false;
        }

        _idleBodies.Clear();
        foreach (var body in _bodies)
        {
            var jitter = body.Jitter;
            if (!jitter.IsActive)
                continue;
            // An island left unmarked by the last step goes to sleep at the start of this one: a real step does that.
            var island = jitter.Island;
            if (island.Bodies.Count != 1 || JitterInternals.NeedsUpdate(island) || !JitterInternals.MarkedAsActive(island))
                return false;
            _idleBodies.Add(jitter);
        }

        return _idleBodies.Count == active.Length;
    }

    /// <summary>What Jitter2's step does to a world that <see cref="IsIdle"/> accepted, phase by phase.</summary>
    private void IdleStep(World world, float deltaTime)
    {
        var substeps = world.SubstepCount;
        var substepTime = deltaTime / substeps;
        foreach (var body in _idleBodies)
        {
            ref var data = ref body.Data;
            var island = body.Island;

            // The deactivation pass: no island sleeps, each one's mark is read and cleared.
            JitterInternals.MarkedAsActive(island) = false;

            var kinematic = data.MotionType == MotionType.Kinematic;
            for (var i = 0; kinematic && i < substeps; i++)
            {
                data.Position += data.Velocity * substepTime;
                data.Orientation = JQuaternion.Normalize(MathHelper.RotationQuaternion(data.AngularVelocity, substepTime) * data.Orientation);
            }

            // The body's own update: a body at rest counts its time towards sleep, a moving one starts again, and
            // either keeps its island awake until the threshold. A kinematic body rests when it does not move at
            // all; a static one, whose velocity is zero, when its velocity thresholds are above zero.
            var still = kinematic
                ? data.Velocity == JVector.Zero && data.AngularVelocity == JVector.Zero
                : body.DeactivationThreshold is { angular: > 0f, linear: > 0f };
            ref var sleepTime = ref JitterInternals.SleepTime(body);
            sleepTime = still ? sleepTime + deltaTime : 0f;
            if (!still || sleepTime < JitterInternals.SleepThreshold(body))
                JitterInternals.MarkedAsActive(island) = true;
        }

        world.DynamicTree.Update(multiThread: false, deltaTime);
        IdleStepCount++;
    }
}
