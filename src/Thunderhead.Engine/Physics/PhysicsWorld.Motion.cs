using System.Numerics;
using Jitter2.Dynamics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Physics;

// Poses and settings between nodes and Jitter2 bodies, before and after each step.
public sealed partial class PhysicsWorld
{
    // Below these a kinematic body counts as still, so that it can fall asleep.
    private const float StillDistance = 1e-6f;
    private const float StillAngle = 1e-6f;

    /// <summary>Before the step: edited colliders and settings, moved static and kinematic nodes, teleported dynamic ones.</summary>
    private void PushPoses(float deltaTime)
    {
        foreach (var body in _bodies)
        {
            RefreshShapes(body);
            if (body.Owner is { } owner)
                ApplySettings(body, owner);

            PoseOf(body.Node, out var position, out var rotation);
            if (body.Owner is not null && body.AppliedKinematic)
            {
                DriveKinematic(body, position, rotation, deltaTime);
            }
            else if (position != body.SyncedPosition || rotation != body.SyncedRotation)
            {
                // A static collider's node was moved, or game code placed a dynamic body somewhere new.
                body.Jitter.Position = position;
                body.Jitter.Orientation = rotation;
                body.SyncedPosition = position;
                body.SyncedRotation = rotation;
            }
        }
    }

    /// <summary>After the step: awake dynamic bodies move their nodes.</summary>
    private void PullPoses()
    {
        foreach (var body in _bodies)
        {
            if (!body.IsDynamic || !body.Jitter.IsActive)
                continue;
            var node = body.Node;
            Vector3 position = body.Jitter.Position;
            Quaternion rotation = body.Jitter.Orientation;
            node.SetPositionAndRotation(position, rotation);
            // Remember what the node stored, so that rounding is not mistaken for a move by game code. A root
            // keeps the position as given and the rotation normalized; under a parent, read it back.
            body.SyncedPosition = node.Parent is null ? position : node.Position;
            body.SyncedRotation = node.Parent is null ? Quaternion.Normalize(rotation) : node.Rotation;
        }
    }

    /// <summary>
    /// A node's world pose. A root's is its local pose, read without refreshing its matrix, which
    /// for the dynamic bodies written back after the last step would be work thrown away.
    /// </summary>
    private static void PoseOf(Node node, out Vector3 position, out Quaternion rotation)
    {
        if (node.Parent is null)
        {
            position = node.LocalPosition;
            rotation = node.LocalRotation;
        }
        else
        {
            position = node.Position;
            rotation = node.Rotation;
        }
    }

    /// <summary>Rebuilds the shapes of colliders whose size, centre, scale or place on the body changed.</summary>
    private void RefreshShapes(PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.GeometryMatches(body.Node))
                RebuildShape(collider, body);
        }
    }

    /// <summary>Hands the owner's configured values to the Jitter2 body when they changed.</summary>
    private void ApplySettings(PhysicsBody body, RigidBody owner)
    {
        var jitter = body.Jitter;
        if (owner.IsKinematic != body.AppliedKinematic)
        {
            body.AppliedKinematic = owner.IsKinematic;
            jitter.MotionType = owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            jitter.SetActivationState(true);
            _treePairsStale = true;
        }

        if (owner.UseGravity != body.AppliedGravity)
        {
            body.AppliedGravity = owner.UseGravity;
            jitter.AffectedByGravity = owner.UseGravity;
        }

        if (owner.Constraints != body.AppliedConstraints)
        {
            body.AppliedConstraints = owner.Constraints;
            jitter.AllowedMotion = AllowedMotion(owner.Constraints);
        }

        if (owner.Mass != body.AppliedMass)
            UpdateMass(body);
    }

    private static MotionAxes AllowedMotion(RigidBodyConstraints frozen)
    {
        var allowed = MotionAxes.All;
        if ((frozen & RigidBodyConstraints.FreezePositionX) != 0)
            allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidBodyConstraints.FreezePositionY) != 0)
            allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidBodyConstraints.FreezePositionZ) != 0)
            allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidBodyConstraints.FreezeRotationX) != 0)
            allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidBodyConstraints.FreezeRotationY) != 0)
            allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidBodyConstraints.FreezeRotationZ) != 0)
            allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    /// <summary>
    /// Moves a kinematic body to its node by velocity rather than by teleport, so that the dynamic bodies
    /// it meets on the way are pushed the way it moves.
    /// </summary>
    private static void DriveKinematic(PhysicsBody body, Vector3 position, Quaternion rotation, float deltaTime)
    {
        var jitter = body.Jitter;
        var linear = position - (Vector3)jitter.Position;
        var velocity = linear.LengthSquared() > StillDistance * StillDistance ? linear / deltaTime : Vector3.Zero;
        if (velocity != (Vector3)jitter.Velocity)
            jitter.Velocity = velocity;

        // Most kinematic bodies only slide: skip the turn when the node did not turn and the body is not turning.
        if (rotation == body.SyncedRotation && (Vector3)jitter.AngularVelocity == Vector3.Zero)
        {
            body.SyncedPosition = position;
            return;
        }

        var turn = rotation * Quaternion.Conjugate(jitter.Orientation);
        if (turn.W < 0f)
            turn = Quaternion.Negate(turn);
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var sinHalf = axis.Length();
        var angle = 2f * MathF.Atan2(sinHalf, turn.W);
        var angular = angle > StillAngle ? axis / sinHalf * (angle / deltaTime) : Vector3.Zero;
        if (angular != (Vector3)jitter.AngularVelocity)
            jitter.AngularVelocity = angular;
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
    }
}
