using System.Numerics;
using Jitter2.Collision;

namespace Thunderhead.Engine.Physics;

/// <summary>
/// Whether two registered colliders overlap now. Pairs of a sphere or a capsule with a sphere, box or capsule
/// reduce to the distance from a point or a segment and have a closed form, several times cheaper than the
/// general support-function test that the other pairs take.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(Collider a, Collider b)
    {
        switch (a.Kind, b.Kind)
        {
            case (ColliderKind.Sphere, ColliderKind.Sphere):
                return Vector3.DistanceSquared(CentreOf(a), CentreOf(b)) <= Square(a.ShapeExtents.X + b.ShapeExtents.X);
            case (ColliderKind.Sphere, ColliderKind.Box):
                return SphereBox(a, b);
            case (ColliderKind.Box, ColliderKind.Sphere):
                return SphereBox(b, a);
            case (ColliderKind.Sphere, ColliderKind.Capsule):
                return SphereCapsule(a, b);
            case (ColliderKind.Capsule, ColliderKind.Sphere):
                return SphereCapsule(b, a);
            case (ColliderKind.Capsule, ColliderKind.Box):
                return CapsuleBox(a, b);
            case (ColliderKind.Box, ColliderKind.Capsule):
                return CapsuleBox(b, a);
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

    private static bool SphereBox(Collider sphere, Collider box)
    {
        // The sphere's centre in the box's frame, against the nearest point of the box.
        var local = Vector3.Transform(CentreOf(sphere) - CentreOf(box), Quaternion.Conjugate(RotationOf(box)));
        var nearest = Vector3.Clamp(local, -box.ShapeExtents, box.ShapeExtents);
        return Vector3.DistanceSquared(local, nearest) <= Square(sphere.ShapeExtents.X);
    }

    /// <summary>The sphere's centre against the nearest point of the capsule's inner segment.</summary>
    private static bool SphereCapsule(Collider sphere, Collider capsule)
    {
        var point = CentreOf(sphere);
        var halfAxis = Vector3.Transform(new Vector3(0f, capsule.ShapeExtents.Y, 0f), RotationOf(capsule));
        var start = CentreOf(capsule) - halfAxis;
        var segment = 2f * halfAxis;
        var lengthSquared = segment.LengthSquared();
        var t = lengthSquared > 1e-12f ? Math.Clamp(Vector3.Dot(point - start, segment) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(point, start + t * segment) <= Square(sphere.ShapeExtents.X + capsule.ShapeExtents.X);
    }

    private static bool CapsuleBox(Collider capsule, Collider box)
    {
        var toBox = Quaternion.Conjugate(RotationOf(box));
        var halfAxis = Vector3.Transform(new Vector3(0f, capsule.ShapeExtents.Y, 0f), RotationOf(capsule));
        var start = Vector3.Transform(CentreOf(capsule) - halfAxis - CentreOf(box), toBox);
        var segment = Vector3.Transform(2f * halfAxis, toBox);
        return SegmentBoxDistanceSquared(start, segment, box.ShapeExtents) <= Square(capsule.ShapeExtents.X);
    }

    /// <summary>
    /// Squared distance from the segment start + t · segment (t in [0, 1]) to the box of half sizes
    /// <paramref name="half"/> at the origin. Between the values of t where the segment crosses a face plane
    /// it is one quadratic in t, so the least of the pieces' minima is exact.
    /// </summary>
    private static float SegmentBoxDistanceSquared(Vector3 start, Vector3 segment, Vector3 half)
    {
        Span<float> cuts = stackalloc float[8];
        cuts[0] = 0f;
        cuts[1] = 1f;
        var count = 2;
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(segment[axis]) < 1e-12f)
                continue;
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var t = (side * half[axis] - start[axis]) / segment[axis];
                if (t > 0f && t < 1f)
                    cuts[count++] = t;
            }
        }

        cuts = cuts[..count];
        cuts.Sort();
        var best = float.MaxValue;
        for (var i = 0; i + 1 < count; i++)
        {
            // On this piece each axis stays below, inside or above the box: sum the outside ones' quadratics.
            var middle = start + segment * (0.5f * (cuts[i] + cuts[i + 1]));
            float curvature = 0f, slope = 0f;
            for (var axis = 0; axis < 3; axis++)
            {
                if (MathF.Abs(middle[axis]) <= half[axis])
                    continue;
                var face = MathF.CopySign(half[axis], middle[axis]);
                curvature += segment[axis] * segment[axis];
                slope += segment[axis] * (start[axis] - face);
            }

            var at = curvature > 0f ? Math.Clamp(-slope / curvature, cuts[i], cuts[i + 1]) : cuts[i];
            var point = start + segment * at;
            best = MathF.Min(best, Vector3.DistanceSquared(point, Vector3.Clamp(point, -half, half)));
        }

        return best;
    }

    private static float Square(float x) => x * x;
}
