/*
 * Pins down the conventions of nodes in space and in the tree: how local and world placement
 * convert, in which order Euler angles apply, which way LookAt faces, and how children and
 * components are found. Most tests build a few nodes in a TinyWorld and read them back without
 * stepping a frame, so placement has to be current as soon as it is set. The pure rotation tests
 * use no nodes at all.
 */
using System.Numerics;
using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Engine.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private readonly TinyWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Measures the distance between the points, so the tolerance bounds the combined error of the
    /// three axes and not each one alone.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_parent_translation_rotation_and_scale()
    {
        var parent = _world.Node("P");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _world.Node("C", parent);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns forward (+Z) to +X; the scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        // Setting the world position solves for the local one. The offset from the parent is (0,
        // 4, 0), which a yaw leaves alone and the scale of 2 halves to (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        Near(new Vector3(10, 4, 0), parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_otherwise()
    {
        var a = _world.Node("A");
        a.LocalPosition = new Vector3(5, 0, 0);
        a.LocalRotation = Rotations.Euler(0, 45, 0);
        var b = _world.Node("B");
        b.LocalPosition = new Vector3(1, 2, 3);

        // The new parent is moved and yawed by 45 degrees, so b's local values must change to
        // cancel both.
        b.SetParent(a);
        Near(new Vector3(1, 2, 3), b.Position);
        Assert.True(Quaternion.Dot(Quaternion.Identity, b.Rotation) > 0.9999f);

        b.SetParent(null, keepWorldPlacement: false);
        // For a root, local and world position are the same value, so no tolerance is needed.
        Assert.Equal(b.LocalPosition, b.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(0, 0, 250)]
    [InlineData(55, 180, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(300, 45, 90)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var rotation = Rotations.Euler(x, y, z);
        // Compares rotations and not angles, since different angles can describe one turn: 250
        // degrees about Z is also -110.
        var back = Rotations.Euler(Rotations.ToEuler(rotation));

        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, back)) > 0.99999f, $"{Rotations.ToEuler(rotation)}");
    }

    [Fact]
    public void Rotations_apply_z_then_x_then_y()
    {
        var combined = Rotations.Euler(30, 60, 10);
        // In a quaternion product the rightmost factor acts on the vector first, so this reads as
        // Z, then X, then Y.
        var stepwise = Rotations.Euler(0, 60, 0) * Rotations.Euler(30, 0, 0) * Rotations.Euler(0, 0, 10);
        var v = new Vector3(0.3f, -0.2f, 1f);

        Near(Vector3.Transform(v, stepwise), Vector3.Transform(v, combined));
        // Positive pitch tips the forward axis down, as a camera looking at the ground.
        Assert.True(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(55, 0, 0)).Y < -0.8f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_upward()
    {
        var eye = _world.Node("Eye");
        eye.Position = new Vector3(0, 10, -10);

        eye.LookAt(Vector3.Zero);

        // The way from (0, 10, -10) to the origin is (0, -10, 10), which normalizes to this
        // direction.
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), eye.Forward);
        Assert.True(eye.Up.Y > 0);
        // Right staying on +X shows that the turn added no roll.
        Near(Vector3.UnitX, eye.Right);
    }

    [Fact]
    public void Children_are_found_by_index_name_and_path()
    {
        var root = _world.Node("Person");
        var skin = _world.Node("Skin", root);
        _world.Node("Body", skin);
        var head = _world.Node("Head", skin);

        Assert.Same(skin, root.GetChild(0));
        Assert.Same(skin, root.GetChild("Skin"));
        // A path given to a node leaves out that node's own name, while the scene's path starts
        // with the root's name.
        Assert.Same(head, root.Find("Skin/Head"));
        Assert.Null(root.Find("Skin/Tail"));
        Assert.Same(head, _world.Scene.FindNode("Person/Skin/Head"));
        Assert.Equal("Person/Skin/Head", head.Path);
        Assert.Equal(1, head.SiblingIndex);
    }

    [Fact]
    public void Components_are_found_on_children_with_or_without_inactive_ones()
    {
        var root = _world.Node("Root");
        var off = _world.Node("Off", root);
        // The inactive child comes first in the tree, so a search that failed to skip it would
        // return the wrong marker.
        off.SetActive(false);
        var hidden = off.AddComponent<InstantiateTests.Marker>();
        var shown = _world.Node("On", root).AddComponent<InstantiateTests.Marker>();

        Assert.Same(shown, root.GetComponentInChildren<InstantiateTests.Marker>());
        Assert.Same(hidden, root.GetComponentInChildren<InstantiateTests.Marker>(includeInactive: true));
        Assert.Equal([shown], root.GetComponentsInChildren<InstantiateTests.Marker>());
        Assert.Equal([hidden, shown], root.GetComponentsInChildren<InstantiateTests.Marker>(includeInactive: true));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        var node = _world.Node("A");
        // The rows sit one step outside either end of the allowed range.
        Assert.Throws<ArgumentOutOfRangeException>(() => node.Layer = layer);
    }
}
