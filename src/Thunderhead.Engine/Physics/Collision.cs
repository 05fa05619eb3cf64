using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Physics;

/// <summary>
/// What a collision handler learns about the contact. The scene reuses one instance for every call:
/// read it inside the handler and copy what you need to keep.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's node.</summary>
    public Node Node => Collider.Node;

    /// <summary>The rigid body the other collider moves with, or null when it is static.</summary>
    public RigidBody? RigidBody { get; internal set; }

    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The contact normal in world space, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; internal set; }
}
