using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Thunderhead.Engine.Physics;

/// <summary>
/// Sits in Jitter2's collision pipeline: keeps triggers and pairs of layers that do not meet from making
/// contacts, and tells the world about every contact the narrow phase finds.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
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
