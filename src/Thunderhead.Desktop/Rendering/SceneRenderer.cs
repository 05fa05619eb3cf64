using System.Numerics;
using Raylib_cs;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;
using Camera = Thunderhead.Engine.Rendering.Camera;

namespace Thunderhead.Desktop.Rendering;

/// <summary>
/// Draws a scene's 3-D view from its main camera: the sky, solids, their blob shadows, see-through objects
/// far to near, then particles, with the edges smoothed (see <see cref="EdgeSmoothing"/>). Everything
/// GPU-side is made once in the constructor (needs the window), and a frame allocates nothing. Without a
/// camera the window shows only the sky.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>How edges are smoothed unless asked otherwise: measured by the render benchmark (see bench/README.md).</summary>
    public const EdgeSmoothingMode DefaultSmoothing = EdgeSmoothingMode.Fxaa;

    /// <summary>The sky drawn when the scene has no camera.</summary>
    public static readonly Raylib_cs.Color SkyColor = new(0x6E, 0xC6, 0xFF, 0xFF);

    // GL's cull-face names (rlgl's RL_CULL_FACE_FRONT and RL_CULL_FACE_BACK).
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Light used when the scene has none: warm, from the upper left behind the viewer.</summary>
    private static readonly Vector3 DefaultTowardsLight = Vector3.Normalize(new Vector3(-0.5f, 1f, -0.45f));

    /// <summary>A light as it comes, for the colours of the light used when the scene has none.</summary>
    private static readonly Light DefaultLight = new();

    private readonly LitShader _shader;
    private readonly ShapeMeshes _meshes;
    private readonly SoftDot _shadowDot;
    private readonly SoftDot _particleDot;
    private readonly BlobShadows _shadows;
    private readonly ParticleRenderer _particles;
    private readonly DrawList _list = new();
    private readonly EdgeSmoothing _smoothing;
    private Camera? _reportedCamera;

    public SceneRenderer(EdgeSmoothingMode smoothing = DefaultSmoothing)
    {
        _smoothing = new EdgeSmoothing(smoothing);
        _shader = new LitShader();
        _meshes = new ShapeMeshes(_shader);
        _shadowDot = new SoftDot(solidPart: 0.15f);
        _particleDot = new SoftDot(solidPart: 0.55f);
        _shadows = new BlobShadows(_shadowDot);
        _particles = new ParticleRenderer(_particleDot);
    }

    /// <summary>The shader and meshes, shared with the benchmark that draws the same meshes with bare raylib calls.</summary>
    public LitShader Shader => _shader;

    public ShapeMeshes Meshes => _meshes;

    /// <summary>Clears to the main camera's colour (the sky without one) and draws the scene; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene)
    {
        var camera = scene.MainCamera;
        if (camera is null || !CanProject(camera))
        {
            Raylib.ClearBackground(SkyColor);
            return;
        }

        _smoothing.Begin(scene.Screen.Width, scene.Screen.Height, scene.Screen.EdgeSmoothing);
        var view = CameraView.Of(camera);
        SkyGradient.Draw(camera, view, _smoothing.TargetWidth, _smoothing.TargetHeight);
        _list.Collect(scene);
        _list.SortTransparent(view);
        SetLight(_list.Light);

        Begin3D(view);
        // The mirrored projection shows outward faces clockwise, so GL's front faces are the hidden ones.
        Rlgl.SetCullFace(CullFront);
        DrawSolids();
        // Shadows, glass and particles are tested against the solids but do not hide what lies behind them;
        // the flat quads have no back to cull.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _shadows.Draw(_list, scene.Physics);
        Rlgl.EnableBackfaceCulling();
        DrawSeeThrough();
        Rlgl.DisableBackfaceCulling();
        _particles.Draw(_list.Effects, view);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        _smoothing.End();
    }

    public void Dispose()
    {
        _smoothing.Dispose();
        _particleDot.Dispose();
        _shadowDot.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    // Raylib's BeginMode3D with our own matrices (it would build right-handed ones from a Camera3D).
    private static void Begin3D(in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
    }

    // A camera set up so that it cannot project shows the sky, and says why once rather than every frame.
    private bool CanProject(Camera camera)
    {
        if (CameraView.FindProblem(camera) is not { } problem)
            return true;
        if (_reportedCamera != camera)
        {
            _reportedCamera = camera;
            Log.Error($"Camera '{camera.Node.Path}' cannot show the scene: {problem}");
        }

        return false;
    }

    private void SetLight(Light? light)
    {
        var towardsLight = light is null ? DefaultTowardsLight : -light.Node.Forward;
        light ??= DefaultLight;
        _shader.SetLight(towardsLight, RaylibColors.Rgb(light.Color) * light.Intensity, RaylibColors.Rgb(light.Ambient));
    }

    private void DrawSolids()
    {
        foreach (var renderer in _list.Opaque)
            DrawRenderer(renderer);
    }

    private void DrawSeeThrough()
    {
        foreach (var item in _list.Transparent)
            DrawRenderer(item.Renderer);
    }

    private void DrawRenderer(MeshRenderer renderer)
    {
        var material = renderer.Material;
        var world = renderer.WorldMatrix;
        // A mirroring scale (an odd number of negative axes) turns the winding round once more.
        var mirrored = world.GetDeterminant() < 0f;
        if (mirrored)
            Rlgl.SetCullFace(CullBack);
        _shader.Draw(_meshes.MeshOf(renderer.Shape), RaylibColors.From(material.Color), material.Unlit, RaylibColors.Rgb(material.Emission), world);
        if (mirrored)
            Rlgl.SetCullFace(CullFront);
    }
}
