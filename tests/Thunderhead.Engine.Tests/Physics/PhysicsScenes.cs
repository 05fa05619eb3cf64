/*
 * Builds nodes with a collider, body or probe through extension methods and steps scenes at a
 * fixed rate, so the physics tests share one timing and one set of default sizes. Box and Sphere
 * return the node, so Body and Probe can be added to it; a node without Body stays static.
 */
using System.Numerics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes made in code.</summary>
internal static class PhysicsScenes
{
    public const float Frame = 1f / 50f;

    public static void Run(this Scene scene, int frames)
    {
        for (var i = 0; i < frames; i++)
            scene.Step(Frame);
    }

    public static Node Box(this Scene scene, string name, Vector3 position, Vector3? size = null, int layer = 0)
    {
        var node = scene.CreateNode(name);
        node.Position = position;
        node.Layer = layer;
        // With no size given the box is a unit cube, so its faces lie 0.5 from the node's
        // position; expected distances in the tests count on that.
        node.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return node;
    }

    public static Node Sphere(this Scene scene, string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var node = scene.CreateNode(name);
        node.Position = position;
        node.Layer = layer;
        var sphere = node.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return node;
    }

    public static RigidBody Body(this Node node, bool kinematic = false, bool gravity = true)
    {
        var body = node.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    public static PhysicsProbe Probe(this Node node) => node.AddComponent<PhysicsProbe>();
}
