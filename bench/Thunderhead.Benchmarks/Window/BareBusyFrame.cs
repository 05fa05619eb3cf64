using System.Numerics;
using Raylib_cs;
using Thunderhead.Desktop.Rendering;
using Thunderhead.Engine.Rendering;

namespace Thunderhead.Benchmarks.Window;

/// <summary>
/// The busy level's picture drawn with bare raylib calls, everything placed once beforehand: the same 24
/// sky bands, the same meshes at the same places with the lit shader, the same shadow quads with a soft dot
/// of the same make, the same see-through parts after them (far to near as they stand at the start), and, when the game smooths its edges, the same pass: drawn off-screen and copied to the
/// window through the same shader (or, supersampled, drawn at twice the size and averaged down); and, where given,
/// the interface as one layer drawn beforehand.
/// </summary>
internal sealed unsafe class BareBusyFrame : IDisposable
{
    private const int SkyBands = 24;

    private readonly SceneRenderer _renderer;
    private readonly Camera3D _camera;
    private readonly List<(PrimitiveShape Shape, Matrix4x4 World, Color Color)> _meshes;
    private readonly List<BlobShadows.Quad> _shadows;
    private readonly List<(PrimitiveShape Shape, Matrix4x4 World, Color Color)> _seeThrough;
    private readonly EdgeSmoothingMode _smoothing;
    private readonly Texture2D _dot;
    private readonly Shader _fxaa;
    private readonly RenderTexture2D _target;
    private readonly RenderTexture2D? _interface;

    /// <summary>The picture's GL side: the soft dot, and the off-screen target and shader of the edge smoothing; <paramref name="interfaceLayer"/>, where given, is the interface drawn once into a layer of the window's size and laid over each frame.</summary>
    public BareBusyFrame(SceneRenderer renderer, BusyPicture picture, EdgeSmoothingMode smoothing, int width, int height, RenderTexture2D? interfaceLayer = null)
    {
        _renderer = renderer;
        _smoothing = smoothing;
        _camera = picture.Camera;
        _meshes = picture.Meshes;
        _shadows = picture.Shadows;
        _seeThrough = picture.SeeThrough;
        _interface = interfaceLayer;

        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, Color.White, Color.Blank);
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
        if (smoothing == EdgeSmoothingMode.None)
            return;
        var factor = smoothing == EdgeSmoothingMode.Supersample ? 2 : 1;
        _target = Raylib.LoadRenderTexture(width * factor, height * factor);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        if (smoothing != EdgeSmoothingMode.Fxaa)
            return;
        _fxaa = Raylib.LoadShaderFromMemory(EdgeSmoothing.VertexSource, EdgeSmoothing.FxaaSource);
        var texel = new Vector2(1f / _target.Texture.Width, 1f / _target.Texture.Height);
        Raylib.SetShaderValue(_fxaa, Raylib.GetShaderLocation(_fxaa, "texel"), &texel, ShaderUniformDataType.Vec2);
    }

    public int MeshCount => _meshes.Count + _seeThrough.Count;

    public int ShadowCount => _shadows.Count;

    public void Draw()
    {
        _renderer.Shader.SetLight(Vector3.Normalize(new Vector3(-0.5f, 1f, -0.45f)), new Vector3(1f, 0.96f, 0.88f), new Vector3(0.5f, 0.55f, 0.65f));
        Raylib.BeginDrawing();
        var smoothed = _smoothing != EdgeSmoothingMode.None;
        if (smoothed)
            Raylib.BeginTextureMode(_target);
        var width = smoothed ? _target.Texture.Width : Raylib.GetRenderWidth();
        var height = smoothed ? _target.Texture.Height : Raylib.GetRenderHeight();
        DrawSky(width, height);
        Raylib.BeginMode3D(_camera);
        foreach (var (shape, world, color) in _meshes)
            _renderer.Shader.Draw(_renderer.Meshes.MeshOf(shape), color, false, Vector3.Zero, world);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var quad in _shadows)
            SoftDot.Quad(quad.Centre, quad.HalfA, quad.HalfB, quad.Color);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        foreach (var (shape, world, color) in _seeThrough)
            _renderer.Shader.Draw(_renderer.Meshes.MeshOf(shape), color, false, Vector3.Zero, world);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        if (smoothed)
        {
            Raylib.EndTextureMode();
            var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
            var destination = new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (_smoothing == EdgeSmoothingMode.Fxaa)
                Raylib.BeginShaderMode(_fxaa);
            Raylib.DrawTexturePro(_target.Texture, source, destination, default, 0f, Color.White);
            if (_smoothing == EdgeSmoothingMode.Fxaa)
                Raylib.EndShaderMode();
        }

        if (_interface is { } layer)
            Raylib.DrawTexturePro(layer.Texture, new Rectangle(0, 0, layer.Texture.Width, -layer.Texture.Height), new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), default, 0f, Color.White);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // Frees just what the constructor loaded for this mode.
        Raylib.UnloadTexture(_dot);
        if (_smoothing != EdgeSmoothingMode.None)
            Raylib.UnloadRenderTexture(_target);
        if (_smoothing == EdgeSmoothingMode.Fxaa)
            Raylib.UnloadShader(_fxaa);
    }

    private static void DrawSky(int width, int height)
    {
        var top = new Color(0x6E, 0xC6, 0xFF, 0xFF);
        var horizon = new Color(0xD9, 0xF1, 0xFF, 0xFF);
        Raylib.ClearBackground(top);
        for (var band = 0; band < SkyBands; band++)
        {
            // Multiplying before dividing makes each band start where the last ended, even if the
            // height is no multiple of 24: at height 100, band 5 covers 20 to 25.
            var y0 = height * band / SkyBands;
            var y1 = height * (band + 1) / SkyBands;
            Raylib.DrawRectangleGradientV(0, y0, width, y1 - y0, Mix(top, horizon, (float)band / SkyBands), Mix(top, horizon, (float)(band + 1) / SkyBands));
        }
    }

    /// <summary>
    /// Expects t from 0 to 1 and truncates: halfway between red 110 and 217 is 163.5, stored as
    /// 163.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => new((byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)), (byte)255);
}
