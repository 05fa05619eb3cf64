using System.Numerics;
using Thunderhead.Engine.Rendering;

namespace Thunderhead.Desktop.Rendering;

/// <summary>
/// The matrices the window draws one camera's view with, in System.Numerics order (row vectors).
/// The world is left-handed (+X right, +Y up, +Z forward) while the view matrix and GL are right-handed,
/// so the projection mirrors X in clip space: a world point lands on the very pixel
/// <see cref="Camera.WorldToScreenPoint"/> names. The mirror turns every triangle's winding round, so
/// outward faces reach GL clockwise; the renderer culls GL's front (counter-clockwise) faces.
/// </summary>
internal readonly record struct CameraView(Matrix4x4 View, Matrix4x4 Projection, Vector3 Position, Vector3 Forward, Vector3 Right, Vector3 Up)
{
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>Null when the camera cannot project: a field of view outside 0..180 degrees, a near plane at or behind the eye, or a far plane not beyond it.</summary>
    public static string? FindProblem(Camera camera)
    {
        if (!(camera.FieldOfView is > 0f and < 180f))
            return $"its field of view {camera.FieldOfView} is not between 0 and 180 degrees";
        if (!(camera.NearPlane > 0f))
            return $"its near plane {camera.NearPlane} is not greater than 0";
        if (!(camera.FarPlane > camera.NearPlane))
            return $"its far plane {camera.FarPlane} is not beyond its near plane {camera.NearPlane}";
        return null;
    }

    /// <summary>The view of a camera that <see cref="FindProblem"/> passes.</summary>
    public static CameraView Of(Camera camera)
    {
        var node = camera.Node;
        return new CameraView(camera.ViewMatrix, GlProjection(camera) * MirrorX, node.Position, node.Forward, node.Right, node.Up);
    }

    /// <summary>Where GL puts a world point on a <paramref name="width"/> x <paramref name="height"/> window, in pixels from the top-left corner.</summary>
    public Vector2 ToScreen(Vector3 world, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
    }

    /// <summary>Distance of a point in front of the camera, along its forward axis.</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - Position, Forward);

    // The camera's projection maps depth to 0..1; GL clips depth at -1..1, so only the depth rows change
    // and the picture (X and Y) stays the camera's own.
    private static Matrix4x4 GlProjection(Camera camera)
    {
        var projection = camera.ProjectionMatrix;
        var near = camera.NearPlane;
        var far = camera.FarPlane;
        projection.M33 = (far + near) / (near - far);
        projection.M43 = 2f * far * near / (near - far);
        return projection;
    }
}
