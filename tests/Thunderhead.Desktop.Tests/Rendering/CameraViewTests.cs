/*
 * Compares the matrices that CameraView derives from an engine camera with the camera's own
 * projection and with values known in advance. MakeCamera builds a camera in a scene of its own,
 * CameraView.Of turns it into view and projection, and the tests push points through them. The
 * last test covers settings that allow no projection, which FindProblem reports as text.
 */
using System.Numerics;
using Thunderhead.Desktop.Rendering;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Desktop.Tests.Rendering;

public sealed class CameraViewTests
{
    public static TheoryData<Vector3, Vector3, int, int> Cameras => new()
    {
        // Position, Euler angles, window size.
        { new(0, 11, -9), new(55, 0, 0), 540, 960 },
        { new(3, 2, 5), new(10, 200, 15), 720, 720 },
        { new(-4, 6, 1), new(30, -70, 0), 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_drawn_projection_puts_world_points_where_the_camera_says(Vector3 position, Vector3 euler, int width, int height)
    {
        var camera = MakeCamera(position, euler, width, height);
        var view = CameraView.Of(camera);

        // The offsets are in the camera's own space and have a positive z, so TransformPoint puts
        // them in front of the camera whatever its pose.
        foreach (var offset in new Vector3[] { new(0, 0, 6), new(2, 1, 8), new(-3, -2, 5), new(1.5f, 2.5f, 12) })
        {
            var world = camera.Node.TransformPoint(offset);
            var expected = camera.WorldToScreenPoint(world);
            var drawn = view.ToScreen(world, width, height);
            Assert.True(MathF.Abs(drawn.X - expected.X) < 0.01f && MathF.Abs(drawn.Y - expected.Y) < 0.01f, $"{world}: drawn at {drawn}, camera says ({expected.X}, {expected.Y})");
        }
    }

    [Fact]
    public void The_camera_right_is_the_world_plus_x_when_looking_along_plus_z()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, 540, 960);
        var view = CameraView.Of(camera);

        // The middle column of a 540 wide window is 270; a mirrored picture would put the point to
        // the left of it.
        Assert.True(view.ToScreen(new Vector3(1, 0, 5), 540, 960).X > 270f);
        Assert.Equal(Vector3.UnitX, view.Right);
    }

    [Fact]
    public void Depth_runs_over_the_gl_clip_range_from_the_near_plane_to_the_far_one()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, 540, 960);
        camera.NearPlane = 0.5f;
        camera.FarPlane = 80f;
        // System.Numerics multiplies row vectors from the left, so the view has to come before the
        // projection.
        var matrix = CameraView.Of(camera).View * CameraView.Of(camera).Projection;

        float DepthAt(float distance)
        {
            // Clip space becomes depth only after the division by W.
            var clip = Vector4.Transform(new Vector4(0, 0, distance, 1), matrix);
            return clip.Z / clip.W;
        }

        Assert.Equal(-1f, DepthAt(0.5f), 4);
        Assert.Equal(1f, DepthAt(80f), 3);
        Assert.InRange(DepthAt(10f), -1f, 1f);
    }

    [Theory]
    [InlineData(0f, 0.1f, 200f, "field of view 0")]
    [InlineData(180f, 0.1f, 200f, "field of view 180")]
    [InlineData(50f, 0f, 200f, "near plane 0")]
    [InlineData(50f, 5f, 5f, "far plane 5 is not beyond its near plane 5")]
    [InlineData(float.NaN, 0.1f, 200f, "field of view NaN")]
    public void A_camera_that_cannot_project_is_told_apart(float fieldOfView, float near, float far, string expected)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, 540, 960);
        // The untouched camera has to pass first, so that a problem found below comes from the
        // values of the row.
        Assert.Null(CameraView.FindProblem(camera));
        (camera.FieldOfView, camera.NearPlane, camera.FarPlane) = (fieldOfView, near, far);

        Assert.Contains(expected, CameraView.FindProblem(camera), StringComparison.Ordinal);
    }

    private static Camera MakeCamera(Vector3 position, Vector3 euler, int width, int height)
    {
        var scene = new Scene(seed: 1);
        // The screen takes the size that the tests pass to ToScreen, because both projections are
        // compared in pixels.
        scene.Screen.Resize(width, height);
        var node = scene.CreateNode("Camera");
        node.Position = position;
        node.LocalRotation = Rotations.Euler(euler);
        return node.AddComponent<Camera>();
    }
}
