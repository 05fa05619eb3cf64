using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Physics;

// Which colliders and bodies are in the world, and which Jitter2 body carries each collider's shape.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _colliders = [];
    private readonly List<RigidBody> _rigidBodies = [];
    private readonly List<PhysicsBody> _bodies = [];
    private bool _structureDirty;
    private int _nextPhysicsId;

    /// <summary>Changes whenever a collider gains or loses its shape.</summary>
    private int _shapesVersion;

    internal void Register(Collider collider)
    {
        if (collider.Registered)
            return;
        EnsureWorld();
        if (collider.PhysicsId == 0)
            collider.PhysicsId = ++_nextPhysicsId;
        collider.Registered = true;
        _colliders.Add(collider);
        _structureDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered)
            return;
        collider.Registered = false;
        _colliders.Remove(collider);
        // Leaves at once, so that a ray cast in the same frame no longer sees it.
        Detach(collider);
    }

    internal void Register(RigidBody rigidBody)
    {
        if (rigidBody.Registered)
            return;
        EnsureWorld();
        rigidBody.Registered = true;
        _rigidBodies.Add(rigidBody);
        _structureDirty = true;
    }

    internal void Unregister(RigidBody rigidBody)
    {
        if (!rigidBody.Registered)
            return;
        rigidBody.Registered = false;
        _rigidBodies.Remove(rigidBody);
        if (rigidBody.Body is not { } body)
            return;
        rigidBody.KeepMotion();
        // Its colliders stay in the world: they find a new home (an ancestor's body, or static) at the next sync.
        foreach (var collider in body.Colliders)
        {
            collider.Body = null;
            collider.Shape = null;
        }

        body.Colliders.Clear();
        _shapesVersion++;
        RemoveBody(body);
        rigidBody.Body = null;
        _structureDirty = true;
    }

    /// <summary>A node changed parent: colliders below it may now belong to another body.</summary>
    internal void HierarchyChanged()
    {
        if (_colliders.Count > 0)
            _structureDirty = true;
    }

    /// <summary>Builds bodies for new rigid bodies and gives every collider the body it belongs to now.</summary>
    internal void SyncStructure()
    {
        if (!_structureDirty)
            return;
        foreach (var rigidBody in _rigidBodies)
        {
            if (rigidBody.Body is null)
                CreateBody(rigidBody);
        }

        foreach (var collider in _colliders)
        {
            var owner = FindOwner(collider);
            if (collider.Body is { } current && current.Owner == owner)
                continue;
            Detach(collider);
            if (owner is null)
                CreateStaticBody(collider);
            else
                Attach(collider, owner.Body!);
        }

        foreach (var body in _bodies)
        {
            if (body.MassDirty)
                UpdateMass(body);
        }

        // Cleared last: the moves above mark the structure dirty themselves.
        _structureDirty = false;
    }

    /// <summary>The nearest rigid body in the world on the collider's node or an ancestor.</summary>
    private static RigidBody? FindOwner(Collider collider)
    {
        for (var node = collider.Node; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { Registered: true } rigidBody)
                    return rigidBody;
            }
        }

        return null;
    }

    private void CreateBody(RigidBody rigidBody)
    {
        var jitter = _world!.CreateRigidBody();
        var body = new PhysicsBody(jitter, rigidBody, rigidBody.Node);
        jitter.Tag = body;
        rigidBody.Body = body;
        _bodies.Add(body);
        body.AppliedKinematic = rigidBody.IsKinematic;
        jitter.MotionType = rigidBody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplySettings(body, rigidBody);
        PlaceAtNode(body);
        body.MassDirty = true;
        rigidBody.ApplyPendingMotion();
    }

    private void CreateStaticBody(Collider collider)
    {
        var jitter = _world!.CreateRigidBody();
        var body = new PhysicsBody(jitter, null, collider.Node);
        jitter.Tag = body;
        _bodies.Add(body);
        // Static before the shape goes in, so that the tree judges the shape's pairs by what it is.
        jitter.MotionType = MotionType.Static;
        Attach(collider, body);
        PlaceAtNode(body);
    }

    private static void PlaceAtNode(PhysicsBody body)
    {
        PoseOf(body.Node, out var position, out var rotation);
        body.Jitter.Position = position;
        body.Jitter.Orientation = rotation;
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
    }

    private void Attach(Collider collider, PhysicsBody body)
    {
        collider.Body = body;
        body.Colliders.Add(collider);
        BuildShape(collider, body);
    }

    /// <summary>Takes the collider's shape out of the world; a static collider's own body goes with it.</summary>
    private void Detach(Collider collider)
    {
        if (collider.Body is not { } body)
            return;
        if (body.Owner is null)
        {
            RemoveBody(body);
        }
        else
        {
            body.Jitter.RemoveShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
            body.MassDirty = true;
            _structureDirty = true;
        }

        body.Colliders.Remove(collider);
        _shapesVersion++;
        collider.Body = null;
        collider.Shape = null;
    }

    private void RemoveBody(PhysicsBody body)
    {
        _world!.Remove(body.Jitter);
        _bodies.Remove(body);
    }

    /// <summary>Makes the collider's shape from its current geometry and puts it on the body.</summary>
    private void BuildShape(Collider collider, PhysicsBody body)
    {
        _shapesVersion++;
        var geometry = GeometryOf(collider, body.Node);
        var primitive = collider.CreatePrimitive(geometry.Scale, out var extents);
        var translation = geometry.Offset + Vector3.Transform(collider.Center * geometry.Scale, geometry.Rotation);
        var rotation = geometry.Rotation * collider.PrimitiveRotation;
        RigidBodyShape shape = translation == Vector3.Zero && rotation.IsIdentity
            ? primitive
            : new TransformedShape(primitive, translation, JMatrix.CreateFromQuaternion(rotation));
        collider.Geometry = geometry;
        collider.Shape = shape;
        collider.ShapeExtents = extents;
        collider.ShapeOffset = translation;
        collider.ShapeRotation = rotation;
        body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MassDirty = body.Owner is not null;
    }

    private void RebuildShape(Collider collider, PhysicsBody body)
    {
        body.Jitter.RemoveShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
        BuildShape(collider, body);
        if (body.MassDirty)
            UpdateMass(body);
    }

    /// <summary>The collider's geometry now, relative to the node of the body that carries it.</summary>
    internal static ColliderGeometry GeometryOf(Collider collider, Node bodyNode)
    {
        var node = collider.Node;
        var offset = Vector3.Zero;
        var rotation = Quaternion.Identity;
        if (node != bodyNode)
        {
            var inverse = Quaternion.Conjugate(bodyNode.Rotation);
            offset = Vector3.Transform(node.Position - bodyNode.Position, inverse);
            rotation = inverse * node.Rotation;
        }

        return new ColliderGeometry(collider.ShapeParameters, collider.Center, node.LossyScale, offset, rotation);
    }

    private static void UpdateMass(PhysicsBody body)
    {
        body.MassDirty = false;
        if (body.Owner is null)
            return;
        var mass = body.Owner.EffectiveMass;
        body.AppliedMass = body.Owner.Mass;
        body.Jitter.SetMassInertia(mass);
    }
}
