using System.Numerics;
using Jitter2.Collision.Shapes;
using Thunderhead.Engine.Scenes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Thunderhead.Engine.Physics;

/// <summary>
/// One Jitter2 body and the colliders whose shapes it carries: either a <see cref="RigidBody"/> with the
/// colliders on its node and below, or a single static collider on its own.
/// </summary>
internal sealed class PhysicsBody(JitterBody jitter, RigidBody? owner, Node node)
{
    public JitterBody Jitter { get; } = jitter;

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public RigidBody? Owner { get; } = owner;

    /// <summary>The node whose pose the body follows (static, kinematic) or drives (dynamic).</summary>
    public Node Node { get; } = node;

    public List<Collider> Colliders { get; } = [];

    /// <summary>The node pose last exchanged with the body; a different pose means game code moved the node.</summary>
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; }

    // Settings of the owner as last applied to the Jitter2 body.
    public bool AppliedKinematic { get; set; }

    public bool AppliedGravity { get; set; }

    public RigidBodyConstraints AppliedConstraints { get; set; }

    public float AppliedMass { get; set; }

    public bool MassDirty { get; set; }

    public bool IsDynamic => Owner is not null && !AppliedKinematic;

    /// <summary>The collider a shape of this body belongs to.</summary>
    public Collider? ColliderOf(RigidBodyShape shape)
    {
        var colliders = Colliders;
        if (colliders.Count == 1)
            return colliders[0];
        foreach (var collider in colliders)
        {
            if (collider.Shape == shape)
                return collider;
        }

        return null;
    }

    /// <summary>The collider behind a tree proxy, or null for anything that is not one of ours.</summary>
    public static Collider? ColliderOf(object proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape ? body.ColliderOf(shape) : null;
}
