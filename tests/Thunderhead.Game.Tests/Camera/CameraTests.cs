using System.Numerics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Camera;

namespace Thunderhead.Game.Tests.Camera;

/// <summary>The follow camera of the real gameplay scene: following, the view ray, level swaps, and its controls.</summary>
public sealed class CameraTests : IDisposable
{
    private static readonly Vector3 Origin = new(0f, 12f, -10.5f);
    private static readonly Vector3 Offset = new(0f, 8f, -3.25f);

    /// <summary>The share of the cloud's moves the scene's camera makes: 0.3 across and in depth.</summary>
    private static readonly Vector3 Share = new(0.3f, 1f, 0.3f);

    /// <summary>Where the levels, and the fixture, place the cloud.</summary>
    private static readonly Vector3 CloudStart = new(0f, 4f, -7.25f);

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The cloud is moved to each X in turn (the ray, from the camera making 0.3 of the move, meets the ground
    /// further out, about 1.3 times that X); the trees' alpha
    /// after each move: 0 see-through, 1 opaque. "man" walks the person into the ray in front of the tree;
    /// "drag" steers by dragging, "gone" destroys the first tree.
    /// </summary>
    [Theory]
    [InlineData("", "0", "0 1")]
    [InlineData("", "0,1.5", "1 1")]
    // A person in the way leaves the see-through tree as it is.
    [InlineData("", "0,man", "0 1")]
    [InlineData("", "0,-3", "1 0")]
    [InlineData("", "0,-3,0", "0 1")]
    // A see-through tree destroyed with the camera's eye on it is let go, and the next tree is seen to.
    [InlineData("gone", "0,1.5,-3", "- 0")]
    // A cloud steered by dragging is not followed, and the view is left alone.
    [InlineData("drag", "0,-3", "1 1")]
    public void The_view_ray_makes_the_tree_in_the_way_see_through_until_something_else_is(string how, string xs, string alphas)
    {
        var game = new GameSceneBuilder(_world).WithLevel("view", template => template.Player!.LockZ = how == "drag").Start();
        var cloud = game.Level.Player!.Node;
        var tree = game.Target("Tree");
        var camera = Camera(game);
        foreach (var x in xs.Split(','))
        {
            if (x == "man")
                game.Target("Man").Node.Position = new Vector3(0f, 0f, -6.05f);
            else
                cloud.Position = new Vector3(float.Parse(x, System.Globalization.CultureInfo.InvariantCulture), 4f, -7.25f);
            _world.Step(3);
            if (how == "gone" && tree.IsAlive())
            {
                _world.Scene.Destroy(tree.Node);
                _world.Step();
            }
        }

        Assert.Equal(alphas, Alpha(game, "Tree") + " " + Alpha(game, "Tree 2"));
        var expected = how == "drag" ? Origin : Origin + (Share * (cloud.Position - CloudStart));
        Assert.True(Vector3.Distance(expected, camera.Node.Position) < 1e-4f, $"the camera is at {camera.Node.Position}, not {expected}");
        Assert.DoesNotContain(_world.Log.Messages(Engine.Logging.LogLevel.Error), message => message.Contains("threw", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tree_in_the_way_for_many_frames_is_made_see_through_once()
    {
        var game = new GameSceneBuilder(_world).WithLevel("view").Start();
        _world.Step(3);
        var part = game.Target("Tree").Node.Find("Skin/Part A")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(0f, part.Material.Color.A);

        part.Material.Color = part.Material.Color with { A = 1f };
        _world.Step(30);

        Assert.Equal(1f, part.Material.Color.A);
    }

    /// <summary>The next level's cloud starts at (2, 4, -1); the camera's place in every frame from the swap on.</summary>
    [Theory]
    [InlineData(false, 2f, 12f, -4.25f)]
    [InlineData(true, 0f, 12f, -10.5f)]
    public void After_a_level_swap_the_camera_starts_from_its_origin_and_keeps_its_offset_or_stays_for_a_dragged_cloud(bool drag, float x, float y, float z)
    {
        var game = new GameSceneBuilder(_world).WithLevel("view").Start();
        var camera = Camera(game);
        game.Level.Player!.Node.Position = new Vector3(-2f, 4f, -7.25f);
        _world.Step(2);
        Assert.Equal(-0.6f, camera.Node.Position.X, 4);
        Assert.Equal(new Vector3(0f, 12f, -10.5f), camera.Node.Position with { X = 0f });
        var template = game.Game.Templates[1].Get();
        template.Player!.Node.Position = new Vector3(2f, 4f, -1f);
        template.Player.LockZ = drag;

        var first = game.Level;
        game.Game.LoadNextLevelIndex();
        var frames = 0;
        while (game.Level == first && frames++ < 200)
            _world.Step();
        for (var i = 0; i < 30; i++)
        {
            Assert.Equal(new Vector3(x, y, z), camera.Node.Position);
            _world.Step();
        }

        Assert.Equal(Offset, camera.Offset);
    }

    [Theory]
    [InlineData("2", 16f, -6.5f)]
    [InlineData("2,1", 8f, -3.25f)]
    [InlineData("0.5", 8f, -3.25f)]
    [InlineData("2,0.5", 16f, -6.5f)]
    public void UpdatePosTarget_scales_the_measured_height_and_depth_over_half_a_second(string ratios, float y, float z)
    {
        var game = new GameSceneBuilder(_world).WithLevel("view").Start();
        var camera = Camera(game);
        _world.Step();
        foreach (var ratio in ratios.Split(','))
        {
            camera.UpdatePosTarget(float.Parse(ratio, System.Globalization.CultureInfo.InvariantCulture));
            _world.Step(31);
        }

        Assert.Equal(new Vector3(0f, y, z), camera.Offset);
        Assert.Equal(game.Level.Player!.Node.Position + camera.Offset, camera.Node.Position);
    }

    [Fact]
    public void Stop_leaves_the_camera_where_it_is_and_ResetCamera_follows_again_from_the_origin()
    {
        var game = new GameSceneBuilder(_world).WithLevel("view").Start();
        var camera = Camera(game);
        var cloud = game.Level.Player!.Node;
        _world.Step();
        camera.Stop();
        cloud.Position = new Vector3(3f, 4f, 2f);
        camera.Node.LocalRotation = Quaternion.Identity;
        _world.Step(2);
        Assert.Equal(Origin, camera.Node.Position);

        camera.ResetCamera();
        _world.Step(2);

        Assert.Equal(new Vector3(3f, 12f, -1.25f), camera.Node.Position);
        Assert.True(Quaternion.Dot(Engine.Mathematics.Rotations.Euler(50f, 0f, 0f), camera.Node.LocalRotation) > 0.9999f);
    }

    /// <summary>
    /// The scene's wide framing stands at (0, 14, -12) with a 40 degree lens; the tall one is the camera's own place
    /// with 55. Either way the camera makes 0.3 of the cloud's moves, across and in depth.
    /// </summary>
    [Fact]
    public void A_wide_window_frames_from_the_landscape_place_and_turning_back_restores_the_tall_framing_keeping_the_offset()
    {
        var game = new GameSceneBuilder(_world).WithLevel("view").Start();
        var camera = Camera(game);
        var lens = camera.GetComponent<Engine.Rendering.Camera>()!;
        var cloud = game.Level.Player!.Node;
        _world.Step(2);
        Assert.Equal(Origin, camera.Node.Position);

        _world.Scene.Screen.Resize(960, 540);
        _world.Step();
        Assert.True(camera.Landscape);
        Assert.Equal(new Vector3(0f, 14f, -12f), camera.Node.Position);
        Assert.Equal(40f, lens.FieldOfView);

        cloud.Position += new Vector3(1f, 0f, 2f);
        _world.Step();
        Assert.Equal(0.3f, camera.Node.Position.X, 4);
        Assert.Equal(14f, camera.Node.Position.Y, 4);
        Assert.Equal(-12f + (0.3f * 2f), camera.Node.Position.Z, 4);

        _world.Scene.Screen.Resize(540, 960);
        _world.Step();
        Assert.False(camera.Landscape);
        Assert.Equal(Origin.Z + (0.3f * 2f), camera.Node.Position.Z, 4);
        Assert.Equal(Origin.X + 0.3f, camera.Node.Position.X, 4);
        Assert.Equal(55f, lens.FieldOfView);
        Assert.True(Quaternion.Dot(Engine.Mathematics.Rotations.Euler(50f, 0f, 0f), camera.Node.LocalRotation) > 0.9999f);
    }

    private static CameraController Camera(GameSceneBuilder game) => game.Game.Scene.MainCamera!.GetComponent<CameraController>()!;

    private static string Alpha(GameSceneBuilder game, string name)
    {
        var node = game.Level.Node.Find("Targets/" + name);
        if (!node.IsAlive())
            return "-";
        return node.Find("Skin/Part A")!.GetComponent<MeshRenderer>()!.Material.Color.A.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
