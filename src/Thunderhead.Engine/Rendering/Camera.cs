using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Rendering;

/// <summary>A perspective camera looking along its node's forward axis. A scene's main camera (<see cref="Scene.MainCamera"/>) is the one the window shows.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees, 1 to 179; default 50.</summary>
    [Configured(Min = 1, Max = 179)]
    public float FieldOfView = 50f;

    [Configured(Min = 0.001, Max = ConfiguredAttribute.MaxExtent)]
    public float NearPlane = 0.1f;

    [Configured(Min = 0.01, Max = ConfiguredAttribute.MaxExtent)]
    public float FarPlane = 200f;

    /// <summary>The sky straight overhead; default #6EC6FF.</summary>
    [Configured]
    public Color ClearColor = new(0.431f, 0.776f, 1f);

    /// <summary>The sky at the horizon, blending into <see cref="ClearColor"/> higher up; default #D9F1FF. Give it the clear colour for a flat sky.</summary>
    [Configured]
    public Color HorizonColor = new(0.851f, 0.945f, 1f);

    /// <summary>The active scene's main camera; null without an active scene or a camera in it.</summary>
    public static Camera? Main => Scene.Active?.MainCamera;

    /// <summary>Width over height of the window the camera draws into.</summary>
    public float Aspect => Scene.Screen.Aspect;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Node.Position;
            return Matrix4x4.CreateLookAt(position, position + Node.Forward, Node.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, NearPlane, FarPlane);

    /// <summary>
    /// Where a world point appears on the screen, in pixels from the top-left corner; Z is the distance in
    /// front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Scene.Screen;
        var view = ViewMatrix;
        var viewPoint = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(viewPoint, 1f), ProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-6f)
            return new Vector3(float.NaN, float.NaN, 0);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        // The world is stored left-handed (+X right, +Z forward); CreateLookAt is right-handed, so X mirrors.
        return new Vector3((1f - ndc.X) * 0.5f * screen.Width, (1f - ndc.Y) * 0.5f * screen.Height, -viewPoint.Z);
    }

    /// <summary>The ray from the camera through a screen pixel, as an origin and a unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        var screen = Scene.Screen;
        var ndcX = 1f - (2f * pixel.X / screen.Width);
        var ndcY = 1f - (2f * pixel.Y / screen.Height);
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3(-ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        return (Node.Position, Vector3.Normalize(Node.TransformDirection(local)));
    }

    protected internal override void OnEnable() => Scene.AddEnabledCamera(this);

    protected internal override void OnDisable() => Scene.RemoveEnabledCamera(this);
}
