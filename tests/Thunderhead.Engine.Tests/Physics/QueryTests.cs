/*
 * Checks ray and sphere queries against one row of colliders along +X whose surfaces lie at known
 * distances. Each test builds its own scene with Row and compares hits with numbers worked out
 * from the positions and sizes there, so moving or resizing anything in Row changes the expected
 * values. The tests also pin when a change becomes visible: some queries run without a step,
 * others need one after an edit.
 */
using System.Numerics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Physics;

public sealed class QueryTests
{
    private const int Near = 0;
    private const int Far = 1;

    /// <summary>Along +X from the origin: a trigger at 1.5, a box at 3, a box twice its size at 6 on another layer, a sphere at 9.</summary>
    private static Scene Row()
    {
        var scene = new Scene();
        scene.Sphere("Trigger", new Vector3(1.5f, 0f, 0f), 0.5f, trigger: true, layer: Near);
        scene.Box("Box", new Vector3(3f, 0f, 0f), layer: Near);
        var big = scene.Box("BigBox", new Vector3(6f, 0f, 0f), layer: Far);
        big.LocalScale = new Vector3(2f);
        scene.Sphere("Ball", new Vector3(9f, 0f, 0f), 0.5f, layer: Near);
        return scene;
    }

    /// <summary>
    /// Distances are to the near face: Box 3 - 0.5 = 2.5, Trigger 1.5 - 0.5 = 1, and BigBox, scaled
    /// to 2, 6 - 1 = 5. Nothing in the row is on layer 5, so that bit alone finds nothing, and a
    /// reach of 2 ends before Box at 2.5.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, false, 100f, "Box", 2.5f)]
    [InlineData(PhysicsWorld.AllLayers, true, 100f, "Trigger", 1f)]
    [InlineData(1 << Far, false, 100f, "BigBox", 5f)]
    [InlineData(1 << Near | 1 << 5, false, 100f, "Box", 2.5f)]
    [InlineData(1 << 5, false, 100f, null, 0f)]
    [InlineData(PhysicsWorld.AllLayers, false, 2f, null, 0f)]
    public void Raycast_finds_the_nearest_collider_in_the_mask(int mask, bool hitTriggers, float maxDistance, string? expected, float distance)
    {
        using var scene = Row();

        // Not stepped: colliders added this frame are already in the world. The direction need not be unit length.
        var found = scene.Physics.Raycast(Vector3.Zero, new Vector3(3f, 0f, 0f), maxDistance, mask, out var hit, hitTriggers);

        Assert.Equal(expected is not null, found);
        if (expected is null)
            return;
        Assert.Equal(expected, hit.Node.Name);
        // The ray's direction has length 3, so this shows that distance is in world units; counted
        // in direction lengths, Box would be at about 0.83.
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0f, 0f), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitX, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Static_colliders_follow_their_nodes_take_edits_and_leave_when_destroyed()
    {
        using var scene = Row();
        var box = scene.FindNode("Box")!;
        box.Position = new Vector3(3f, 5f, 0f);
        scene.Run(1);

        Assert.True(scene.Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out var hit));
        // The ray now starts where Box used to stand and looks up: centre at y = 5 less half a
        // unit gives 4.5, and the face it meets points down.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-3f));

        // Edited in play, the box is rebuilt at the next step.
        box.GetComponent<BoxCollider>()!.Size = new Vector3(3f);
        scene.Run(1);
        Assert.True(scene.Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal(3.5f, hit.Distance, 3);

        // No step follows the destruction, so both rays show that the collider leaves the world at
        // once. The second passes Trigger, which is skipped by default, and reaches BigBox.
        scene.DestroyImmediate(box);
        Assert.False(scene.Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out _));
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal("BigBox", hit.Node.Name);
    }

    [Fact]
    public void OverlapSphere_fills_the_callers_buffer()
    {
        using var scene = Row();
        Span<Collider> buffer = new Collider[8];
        // The null entry is there to be removed: Assert.Single below fails if the query appends to
        // the list instead of clearing it first.
        var list = new List<Collider> { null! };

        // The sphere spans x = 2.5 to 6.5, touching Box (2.5 to 3.5) and BigBox (5 to 7). Trigger
        // ends at 2 and Ball starts at 8.5, so even with triggers allowed the Near mask leaves Box
        // alone.
        var count = scene.Physics.OverlapSphere(new Vector3(4.5f, 0f, 0f), 2f, PhysicsWorld.AllLayers, buffer);
        var listCount = scene.Physics.OverlapSphere(new Vector3(4.5f, 0f, 0f), 2f, 1 << Near, list, hitTriggers: true);

        Assert.Equal(["BigBox", "Box"], buffer[..count].ToArray().Select(c => c.Node.Name).Order(StringComparer.Ordinal));
        Assert.Equal(1, listCount);
        Assert.Equal("Box", Assert.Single(list).Node.Name);
        // Two colliders overlap but the buffer has one slot: the result is the number written, not
        // the number found.
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(4.5f, 0f, 0f), 2f, PhysicsWorld.AllLayers, buffer[..1]));
    }
}
