/*
 * Checks when nodes and components die and what goes with them. Destroy only marks its target,
 * which lives on until a frame is stepped or its delay runs out, while DestroyImmediate,
 * UnloadContent and Dispose act within the call. IsAlive is the measure throughout, because a C#
 * reference to a destroyed object does not become null. TinyWorld supplies the scene and steps it
 * by frames.
 */
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Scenes;

public sealed class DestroyTests : IDisposable
{
    private readonly TinyWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children_along()
    {
        var node = _world.Node("A");
        var child = _world.Node("B", node);
        var marker = child.AddComponent<InstantiateTests.Marker>();

        _world.Scene.Destroy(node);

        Assert.True(node.IsAlive());
        // Until the frame ends the node can still be found by name, so code running later in the
        // same frame may still meet it.
        Assert.Same(node, _world.Scene.FindNode("A"));
        _world.Step();
        Assert.False(node.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(marker.IsAlive());
        Assert.Null(_world.Scene.FindNode("A"));
    }

    [Fact]
    public void DestroyImmediate_removes_the_node_at_once()
    {
        var parent = _world.Node("P");
        var node = _world.Node("A", parent);

        _world.Scene.DestroyImmediate(node);

        Assert.False(node.IsAlive());
        Assert.Equal(0, parent.ChildCount);
    }

    /// <summary>
    /// The frame counts fit steps of 1/60 second: 0.5 seconds is 30 frames, so the node is alive
    /// after 29 and gone after 30. Each pair pins both sides of the limit.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 29, true)]
    [InlineData(0.5f, 30, false)]
    [InlineData(1.0f, 59, true)]
    [InlineData(1.0f, 60, false)]
    public void Destroy_after_seconds_counts_game_time(float seconds, int frames, bool aliveAfter)
    {
        var node = _world.Node("A");

        _world.Scene.Destroy(node, seconds);
        _world.Step(frames);

        Assert.Equal(aliveAfter, node.IsAlive());
    }

    [Fact]
    public void Destroying_one_component_leaves_the_node_and_its_other_components()
    {
        var node = _world.Node("A");
        var first = node.AddComponent<InstantiateTests.Marker>();
        var second = node.AddComponent<InstantiateTests.Linked>();

        _world.Scene.Destroy(first);
        // A component waiting for destruction is still returned by GetComponent; it drops out once
        // the frame has run.
        Assert.Same(first, node.GetComponent<InstantiateTests.Marker>());
        _world.Step();

        Assert.False(first.IsAlive());
        Assert.True(second.IsAlive());
        Assert.Null(node.GetComponent<InstantiateTests.Marker>());
        Assert.Equal(1, node.ComponentCount);
    }

    [Fact]
    public void Absent_references_are_null_or_destroyed_objects()
    {
        Node? none = null;
        var node = _world.Node("A");
        var marker = node.AddComponent<InstantiateTests.Marker>();

        _world.Scene.DestroyImmediate(node);

        // The call works on null because IsAlive is an extension method, so callers need no
        // separate null check.
        Assert.False(none.IsAlive());
        Assert.False(node.IsAlive());
        Assert.False(marker.IsAlive());
        // The variable still holds the object after destruction, so a plain null test would
        // wrongly treat it as present.
        Assert.NotNull(marker);
    }

    [Fact]
    public void Loading_another_scene_keeps_only_nodes_that_survive_scene_changes()
    {
        var keeper = _world.Node("Managers");
        keeper.SurvivesSceneChanges = true;
        var level = _world.Node("Level");

        _world.Scene.UnloadContent();

        Assert.True(keeper.IsAlive());
        Assert.False(level.IsAlive());
        // The keeper is the one root left, which shows the level was removed from the scene as
        // well as marked dead.
        Assert.Equal(1, _world.Scene.RootCount);
    }

    [Fact]
    public void Disposing_a_scene_destroys_every_node_survivors_included_and_empties_its_physics()
    {
        var journal = new Journal();
        var keeper = _world.Node("Managers");
        // The flag protects against UnloadContent but not against Dispose, which must take this
        // node down too.
        keeper.SurvivesSceneChanges = true;
        keeper.AddComponent<Recorder>().Journal = journal;
        var crate = _world.Node("Crate");
        crate.AddComponent<BoxCollider>();
        _world.Step();
        Assert.Equal(1, _world.Scene.Physics.ColliderCount);

        _world.Scene.Dispose();
        // Disposing again must do nothing more; the journal check below requires exactly one
        // OnDestroy line.
        _world.Scene.Dispose();

        Assert.False(keeper.IsAlive());
        Assert.False(crate.IsAlive());
        Assert.Equal(0, _world.Scene.RootCount);
        Assert.Equal(0, _world.Scene.Physics.ColliderCount);
        Assert.Single(journal.Lines, line => line == "Managers.OnDestroy");
        // A disposed scene refuses further use with an exception, both for stepping and for
        // creating nodes.
        Assert.Throws<ObjectDisposedException>(() => _world.Scene.Step(TinyWorld.FrameTime));
        Assert.Throws<ObjectDisposedException>(() => _world.Scene.CreateNode("Late"));
    }
}
