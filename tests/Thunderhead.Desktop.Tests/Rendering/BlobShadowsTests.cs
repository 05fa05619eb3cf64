using System.Numerics;
using Thunderhead.Desktop.Rendering;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Desktop.Tests.Rendering;

/// <summary>Where a shadow falls: the first solid below the object that is not part of it, else the plane y = 0.</summary>
public sealed class BlobShadowsTests : IDisposable
{
    private readonly Scene _scene = new(seed: 1);

    public BlobShadowsTests()
    {
        // Ground whose top is at 0.5, and over part of it a bridge deck whose top is at 1.2; a trigger above both.
        Solid("Ground", new Vector3(0, 0, 0), new Vector3(20, 1, 20));
        Solid("Deck", new Vector3(0, 1.1f, 0), new Vector3(2, 0.2f, 4));
        Solid("Zone", new Vector3(5, 3, 0), new Vector3(3, 1, 3)).IsTrigger = true;
        _scene.Step(0.02f);
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(0f, 0f, 1.2f)] // over the bridge: on the deck, not under it
    [InlineData(4f, 0f, 0.5f)] // beside it: on the ground
    [InlineData(5f, 0f, 0.5f)] // under a trigger: triggers catch no shadow
    [InlineData(30f, 0f, 0f)] // past every collider: the plane at 0
    public void A_shadow_lies_on_the_first_solid_below(float x, float z, float surface)
    {
        var person = _scene.CreateNode("Person");
        person.Position = new Vector3(x, 2f, z);

        Assert.Equal(surface, BlobShadows.SurfaceBelow(_scene.Physics, new Vector3(x, 2f, z), person), 3);
    }

    [Fact]
    public void The_objects_own_colliders_and_its_parents_do_not_catch_its_shadow()
    {
        // A car on the bridge with a solid roof above its head: the head's shadow passes through the car's own body.
        var car = Solid("Car", new Vector3(0, 1.6f, 0), new Vector3(1, 0.6f, 1));
        var head = _scene.CreateNode("Head", car.Node);
        head.Position = new Vector3(0, 2.5f, 0);
        _scene.Step(0.02f);

        Assert.Equal(1.2f, BlobShadows.SurfaceBelow(_scene.Physics, head.Position, head), 3);
        // Something else's point above the car does see the car's roof.
        Assert.Equal(1.9f, BlobShadows.SurfaceBelow(_scene.Physics, head.Position, _scene.CreateNode("Bird")), 3);
    }

    private BoxCollider Solid(string name, Vector3 position, Vector3 size)
    {
        var node = _scene.CreateNode(name);
        node.Position = position;
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
