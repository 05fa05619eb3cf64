/*
 * Turns a local size into a Jitter2 box at world scale, and hands the unscaled size to the base
 * collider for edit checks and world bounds.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths in local units; default 1 x 1 x 1.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public Vector3 Size = Vector3.One;

    internal override Vector4 ShapeParameters => new(Size, 0f);

    internal override Vector3 LocalExtent => Size;

    internal override ColliderKind Kind => ColliderKind.Box;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 extents)
    {
        var size = Size * scale;
        var box = new BoxShape(AtLeastSliver(size.X), AtLeastSliver(size.Y), AtLeastSliver(size.Z));
        // Read back from the built box, so mirrored scales come out positive and a zero edge gives
        // 0.00005.
        extents = (Vector3)box.Size * 0.5f;
        return box;
    }
}
