using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Physics;

/// <summary>
/// One handler call owed to one side of a pair: <paramref name="Hook"/> is OnTriggerEnter, OnTriggerStay,
/// OnTriggerExit or OnCollisionEnter, sent to the nodes of <paramref name="Self"/> and of its body about
/// <paramref name="Other"/>. <paramref name="Normal"/> points from the other collider towards this one.
/// </summary>
internal readonly record struct PhysicsEvent(
    ComponentHooks Hook, Collider Self, RigidBody? SelfBody, Collider Other, RigidBody? OtherBody, Vector3 Point, Vector3 Normal);
