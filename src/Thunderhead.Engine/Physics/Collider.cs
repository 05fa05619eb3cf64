using System.Numerics;
using Jitter2.Collision.Shapes;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Physics;

/// <summary>
/// Base of the collider components. A collider moves with the nearest <see cref="RigidBody"/> on its node
/// or an ancestor; without one it is static and follows its node when the node is moved. A trigger reports
/// overlaps and never pushes. Sizes are in the node's local units and scale with its <see cref="Node.LossyScale"/>.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports Enter / Stay / Exit instead of making contacts; it can be switched at any time.</summary>
    [Configured]
    public bool IsTrigger;

    /// <summary>Centre of the shape in the node's local space.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public Vector3 Center;

    // Set by the physics world while the collider is registered with it.
    internal PhysicsBody? Body { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>Where the primitive inside <see cref="Shape"/> sits in the frame of the body that carries it.</summary>
    internal Vector3 ShapeOffset { get; set; }

    internal Quaternion ShapeRotation { get; set; } = Quaternion.Identity;

    /// <summary>The extents given by <see cref="CreatePrimitive"/> for the shape in use.</summary>
    internal Vector3 ShapeExtents { get; set; }

    /// <summary>What the shape in use was built from.</summary>
    internal ColliderGeometry Geometry { get; set; }

    internal bool Registered { get; set; }

    /// <summary>Stable for the collider's life; pairs of colliders are keyed by it.</summary>
    internal int PhysicsId { get; set; }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            if (!Registered)
                return Node.GetComponentInParent<RigidBody>();
            Scene.Physics.SyncStructure();
            return Body?.Owner;
        }
    }

    /// <summary>Whether the shape was built from the geometry the collider has now, on a body that follows <paramref name="bodyNode"/>.</summary>
    internal bool GeometryMatches(Node bodyNode)
    {
        var built = Geometry;
        // The common case first and cheaply: a collider on the body's own node, unchanged.
        if (Node == bodyNode)
            return built.Offset == Vector3.Zero && built.Rotation.IsIdentity && Center == built.Center && ShapeParameters == built.Parameters && Node.LossyScale == built.Scale;
        return PhysicsWorld.GeometryOf(this, bodyNode) == built;
    }

    /// <summary>The world-space box around the collider as its node stands now (the walkable grid bakes from it).</summary>
    public Bounds WorldBounds => Bounds.Transformed(Center, LocalExtent, Node.LocalToWorld);

    /// <summary>The size of the box around the shape in the node's local units.</summary>
    internal abstract Vector3 LocalExtent { get; }

    /// <summary>The shape's own parameters in local units (sizes, radius, height, axis), compared each step to notice edits.</summary>
    internal abstract Vector4 ShapeParameters { get; }

    internal abstract ColliderKind Kind { get; }

    /// <summary>
    /// Builds the Jitter2 primitive at the given world scale, centred at its own origin, and gives its
    /// extents: a box's half sizes, a sphere's radius in X, a capsule's radius and half segment length in X and Y.
    /// </summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 extents);

    /// <summary>Extra rotation of the primitive inside the node (a capsule's axis); identity by default.</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    protected internal sealed override void OnEnable() => Scene.Physics.Register(this);

    protected internal sealed override void OnDisable() => Scene.Physics.Unregister(this);

    /// <summary>Jitter2 rejects degenerate shapes; a zero size becomes a sliver instead.</summary>
    internal static float AtLeastSliver(float size) => MathF.Max(MathF.Abs(size), 1e-4f);
}
