using System.Numerics;
using Jitter2.Collision.Shapes;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Physics;

/// <summary>A capsule collider: a cylinder with half-sphere caps along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>Radius of the caps and the cylinder in local units, 0.001 to 10,000; default 0.5. A thinner capsule cannot carry a moving body's mass.</summary>
    [Configured(Min = 0.001, Max = ConfiguredAttribute.MaxExtent)]
    public float Radius = 0.5f;

    /// <summary>Full length including both caps in local units; default 2. A height below twice the radius makes a sphere.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float Height = 2f;

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y (default), 2 = Z.</summary>
    [Configured(Min = 0, Max = 2)]
    public int Axis = 1;

    internal override Vector4 ShapeParameters => new(Radius, Height, Axis, 0f);

    internal override Vector3 LocalExtent
    {
        get
        {
            var across = Radius * 2f;
            var along = MathF.Max(Height, across);
            return Axis switch
            {
                0 => new Vector3(along, across, across),
                2 => new Vector3(across, across, along),
                _ => new Vector3(across, along, across),
            };
        }
    }

    internal override Quaternion PrimitiveRotation => Axis switch
    {
        0 => AlongX,
        2 => AlongZ,
        _ => Quaternion.Identity,
    };

    internal override ColliderKind Kind => ColliderKind.Capsule;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 extents)
    {
        var s = Vector3.Abs(scale);
        var (along, across) = Axis switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var radius = AtLeastSliver(Radius * across);
        // Jitter2's capsule length leaves out the caps.
        var length = MathF.Max(Height * along - 2f * radius, 0f);
        extents = new Vector3(radius, length * 0.5f, 0f);
        return new CapsuleShape(radius, length);
    }
}
