using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Thunderhead.Engine.Physics;

/// <summary>
/// Sits in Jitter2's collision pipeline: keeps triggers and pairs of layers that do not meet from making
/// contacts, and tells the world about every contact the narrow phase finds.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>
    /// Which pairs Jitter2's tree keeps at all: Jitter2 makes contacts only where a dynamic body takes part, and
    /// triggers and ray casts do not use the tree's pairs, so a crowd of kinematic bodies among static ones need
    /// not cost a pair each. A body whose motion type changes has its pairs judged again (see PhysicsWorld.Step).
    /// </summary>
    public static bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            return true;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return bodyA != bodyB && (bodyA.MotionType == MotionType.Dynamic || bodyB.MotionType == MotionType.Dynamic);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (PhysicsBody.ColliderOf(proxyA) is not { } a || PhysicsBody.ColliderOf(proxyB) is not { } b)
            return false;
        if (a.IsTrigger || b.IsTrigger)
            return false;
        return world.Scene.Settings.LayersInteract(a.Node.Layer, b.Node.Layer);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        world.RecordContact(shapeA, shapeB, pointA, pointB, normal);
        return true;
    }
}
