using System.Numerics;
using Jitter2.Collision.Shapes;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Physics;

/// <summary>A sphere collider; under a non-uniform scale it takes the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in local units, 0.001 to 10,000; default 0.5. A thinner sphere cannot carry a moving body's mass.</summary>
    [Configured(Min = 0.001, Max = ConfiguredAttribute.MaxExtent)]
    public float Radius = 0.5f;

    internal override Vector4 ShapeParameters => new(Radius, 0f, 0f, 0f);

    internal override Vector3 LocalExtent => new(Radius * 2f);

    internal override ColliderKind Kind => ColliderKind.Sphere;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 extents)
    {
        var s = Vector3.Abs(scale);
        var radius = AtLeastSliver(Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        extents = new Vector3(radius, 0f, 0f);
        return new SphereShape(radius);
    }
}
