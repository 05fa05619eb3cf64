/*
 * Checks the camera's mapping between world and screen, the choice of main camera, and material
 * ownership in copied renderers. MakeCamera gives the projection tests a fixed pose whose results
 * can be worked out by hand. Camera.Main depends on the active scene, which is state shared
 * between scenes, so those tests must watch which scene is active at each step.
 */
using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TinyWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Camera MakeCamera(string tag = "Untagged")
    {
        var node = _world.Node("Camera");
        node.Tag = tag;
        // Ten units up and ten back with a 45 degree downward pitch aims the camera exactly at the
        // world origin.
        node.Position = new Vector3(0, 10, -10);
        node.LocalRotation = Rotations.Euler(45, 0, 0);
        return node.AddComponent<Camera>();
    }

    [Fact]
    public void World_points_land_where_a_player_expects_them_on_screen()
    {
        var camera = MakeCamera();

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 0));
        var far = camera.WorldToScreenPoint(new Vector3(0, 0, 4));

        // The origin lies on the view axis, so it lands in the middle of a 540 by 960 screen. Z
        // carries the distance, the square root of 10² + 10², about 14.14.
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(MathF.Sqrt(200), centre.Z, 3);
        Assert.True(right.X > centre.X, "+X is to the right");
        // Screen Y grows downwards, so a smaller Y means higher up.
        Assert.True(far.Y < centre.Y, "further along +Z is higher up the screen");
    }

    [Theory]
    [InlineData(270, 480)]
    [InlineData(0, 0)]
    [InlineData(540, 960)]
    [InlineData(100, 700)]
    public void A_ray_through_a_pixel_meets_the_world_point_drawn_there(float x, float y)
    {
        var camera = MakeCamera();
        _world.Scene.Screen.Resize(540, 960);

        var (origin, direction) = camera.ScreenPointToRay(new Vector2(x, y));
        // Solves origin.Y + distance * direction.Y = 0 for the ground plane. This needs a ray that
        // is not level, which the downward pitch provides for these pixels.
        var distance = -origin.Y / direction.Y;
        var ground = origin + (direction * distance);
        var back = camera.WorldToScreenPoint(ground);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
    }

    [Fact]
    public void A_second_scene_leaves_the_first_ones_camera_alone_and_a_disposed_one_keeps_none()
    {
        var first = MakeCamera(Camera.MainCameraTag);
        using (var second = new Scene())
        {
            var secondCamera = second.CreateNode("Camera").AddComponent<Camera>();

            Assert.Same(first, _world.Scene.MainCamera);
            Assert.Same(first, Camera.Main);
            Assert.Same(secondCamera, second.MainCamera);
            // Creating the second scene did not change Camera.Main; only making it active does.
            second.MakeActive();
            Assert.Same(secondCamera, Camera.Main);
        }

        // Disposing the active scene leaves no active scene, and none of its cameras behind.
        Assert.Null(Scene.Active);
        Assert.Null(Camera.Main);
        _world.Scene.MakeActive();
        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_follows_the_window_aspect()
    {
        var other = MakeCamera();
        var main = MakeCamera(Camera.MainCameraTag);
        _world.Scene.Screen.Resize(1080, 1920);

        Assert.Same(main, Camera.Main);
        // Aspect is width over height: 1080 / 1920 = 0.5625.
        Assert.Equal(0.5625f, main.Aspect, 5);
        main.Node.SetActive(false);
        // With the tagged camera's node inactive, the untagged one takes over, so the tag is a
        // preference and not a requirement.
        Assert.Same(other, Camera.Main);
    }

    [Fact]
    public void Each_copy_of_a_renderer_has_its_own_material()
    {
        var node = _world.Node("Tree");
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Material.Color = new Color(0.2f, 0.6f, 0.3f);

        var copy = _world.Scene.Instantiate(node).GetComponent<MeshRenderer>()!;
        // Only alpha is changed on the copy. The original staying at 1 shows the material is not
        // shared, and the green of 0.6 shows the copy started from the source's colour.
        copy.Material.Color = copy.Material.Color.WithAlpha(0.3f);

        Assert.Equal(1f, renderer.Material.Color.A);
        Assert.True(copy.Material.IsTransparent);
        Assert.Equal(0.6f, copy.Material.Color.G);
    }
}
