/*
 * Checks that a triangle's child node is active just while the triangle stands in a pond's
 * trigger, and that the triangle turns to face the main camera. The test builds the scene by hand,
 * moves the triangle to each X, steps the world and records the child's state. With `OnTrigger`
 * false the child must stay off even inside the pond.
 */
using System.Numerics;
using Thunderhead.Engine.Physics;
using Thunderhead.Game.Player;

namespace Thunderhead.Game.Tests.Player;

/// <summary>Warning triangles in a tiny scene: a pond of radius 2 at the origin and a camera up and behind.</summary>
public sealed class TriangleTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>The triangle walks to each X in turn; whether its lit part shows after each step.</summary>
    [Theory]
    [InlineData(true, "5,1,5", "off,on,off")]
    [InlineData(true, "1,1.5", "on,on")]
    [InlineData(false, "5,1,5", "off,off,off")]
    public void A_triangle_lights_up_while_it_stands_in_a_pond_if_it_reacts_to_ponds(bool onTrigger, string xs, string lit)
    {
        var pond = _world.Node("Pond");
        // The pond is off while it is assembled, so it becomes active only with its tag, trigger
        // and radius in place.
        pond.SetActive(false);
        pond.Tag = "Pond";
        pond.AddComponent<SphereCollider>().IsTrigger = true;
        pond.AddComponent<PondController>().Radius = 2f;
        pond.SetActive(true);
        var camera = _world.Node("Camera");
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        camera.Position = new Vector3(0f, 10f, -10f);
        camera.AddComponent<Engine.Rendering.Camera>();
        var triangle = _world.Node("Triangle");
        triangle.Position = new Vector3(5f, 0f, 0f);
        triangle.AddComponent<RigidBody>().IsKinematic = true;
        triangle.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        triangle.AddComponent<TriangleController>().OnTrigger = onTrigger;
        var part = _world.Node("Lit", triangle);
        part.SetActive(false);

        var seen = new List<string>();
        foreach (var x in xs.Split(','))
        {
            triangle.Position = new Vector3(float.Parse(x, System.Globalization.CultureInfo.InvariantCulture), 0f, 0f);
            // Each move gets three frames for the contact to be noticed. X 1 and 1.5 lie within
            // the radius of 2, X 5 outside it.
            _world.Step(3);
            seen.Add(part.ActiveSelf ? "on" : "off");
        }

        Assert.Equal(lit, string.Join(',', seen));
        Assert.True(Vector3.Dot(triangle.Forward, Vector3.Normalize(camera.Position - triangle.Position)) > 0.999f);
    }
}
