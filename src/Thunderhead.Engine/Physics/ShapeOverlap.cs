using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Thunderhead.Engine.Physics;

/// <summary>
/// Whether two registered colliders overlap now. Pairs with a sphere have a closed form,
/// several times cheaper than the general support-function test that every other pair takes.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(Collider a, Collider b)
    {
        switch (a.Primitive, b.Primitive)
        {
            case (SphereShape sa, SphereShape sb):
                return Vector3.DistanceSquared(CentreOf(a), CentreOf(b)) <= Square(sa.Radius + sb.Radius);
            case (SphereShape sa, BoxShape bb):
                return SphereBox(CentreOf(a), sa.Radius, b, bb);
            case (BoxShape ba, SphereShape sb):
                return SphereBox(CentreOf(b), sb.Radius, a, ba);
            case (SphereShape sa, CapsuleShape cb):
                return SegmentDistanceSquared(CentreOf(a), b, cb) <= Square(sa.Radius + cb.Radius);
            case (CapsuleShape ca, SphereShape sb):
                return SegmentDistanceSquared(CentreOf(b), a, ca) <= Square(sb.Radius + ca.Radius);
            default:
                return BySupport(a, b);
        }
    }

    /// <summary>The general test on the shapes' support functions.</summary>
    public static bool BySupport(Collider a, Collider b)
    {
        var bodyA = a.Body!.Jitter;
        var bodyB = b.Body!.Jitter;
        return NarrowPhase.Overlap(a.Shape!, b.Shape!, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private static Vector3 CentreOf(Collider collider)
    {
        var body = collider.Body!.Jitter;
        return (Vector3)body.Position + Vector3.Transform(collider.ShapeOffset, (Quaternion)body.Orientation);
    }

    private static Quaternion RotationOf(Collider collider) => (Quaternion)collider.Body!.Jitter.Orientation * collider.ShapeRotation;

    private static bool SphereBox(Vector3 centre, float radius, Collider boxCollider, BoxShape box)
    {
        // The sphere's centre in the box's frame, against the nearest point of the box.
        var local = Vector3.Transform(centre - CentreOf(boxCollider), Quaternion.Conjugate(RotationOf(boxCollider)));
        var half = (Vector3)box.Size * 0.5f;
        var nearest = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, nearest) <= radius * radius;
    }

    /// <summary>Squared distance from a point to a capsule's inner segment.</summary>
    private static float SegmentDistanceSquared(Vector3 point, Collider capsuleCollider, CapsuleShape capsule)
    {
        var centre = CentreOf(capsuleCollider);
        var halfAxis = Vector3.Transform(new Vector3(0f, capsule.Length * 0.5f, 0f), RotationOf(capsuleCollider));
        var start = centre - halfAxis;
        var segment = 2f * halfAxis;
        var lengthSquared = segment.LengthSquared();
        var t = lengthSquared > 1e-12f ? Math.Clamp(Vector3.Dot(point - start, segment) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(point, start + t * segment);
    }

    private static float Square(float x) => x * x;
}
