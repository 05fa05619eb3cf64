using Raylib_cs;

namespace Thunderhead.Desktop.Rendering;

/// <summary>
/// Smooth edges that do not depend on the window's multisampling (a virtual display has none): the
/// scene is drawn into an off-screen target and copied to the window, either drawn at twice the size
/// and averaged down (<see cref="EdgeSmoothingMode.Supersample"/>) or at the window's size through a
/// fast approximate anti-aliasing pass (<see cref="EdgeSmoothingMode.Fxaa"/>). The target follows the
/// window's size; nothing is allocated on a frame of the same size as the last.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    /// <summary>Largest side of the supersampled target, in pixels; bigger windows are sampled less than twice over.</summary>
    public const int MaxTargetSide = 4096;

    // Internal so that the render benchmark's bare side can run the very same pass.
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The edge is found from the luma of the four diagonal neighbours, and the pixel is blended along it:
    // two taps close in, and two further out when they stay within the neighbourhood's luma range.
    internal const string FxaaSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lNW = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb);
            float lNE = luma(texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb);
            float lSW = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb);
            float lSE = luma(texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb);
            float lM = luma(m);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.03, lMax * 0.08)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = luma(b);
            finalColor = vec4((lB < lMin || lB > lMax) ? a : b, 1.0);
        }
        """;

    private readonly Shader _fxaa;
    private readonly int _texel;
    private RenderTexture2D _target;
    private int _windowWidth;
    private int _windowHeight;

    public EdgeSmoothing(EdgeSmoothingMode mode)
    {
        Mode = mode;
        if (mode != EdgeSmoothingMode.Fxaa)
            return;
        _fxaa = Raylib.LoadShaderFromMemory(VertexSource, FxaaSource);
        if (!Raylib.IsShaderValid(_fxaa))
            throw new InvalidOperationException("The edge-smoothing shader did not compile (see the GL messages above)");
        _texel = Raylib.GetShaderLocation(_fxaa, "texel");
    }

    public EdgeSmoothingMode Mode { get; }

    // The player may turn smoothing off (a machine that draws in software): the frame then goes straight to the window.
    private bool _skipped;

    /// <summary>Width of what the scene is drawn into this frame, in pixels (the window's, or more when supersampling).</summary>
    public int TargetWidth => Mode == EdgeSmoothingMode.None || _skipped ? _windowWidth : _target.Texture.Width;

    public int TargetHeight => Mode == EdgeSmoothingMode.None || _skipped ? _windowHeight : _target.Texture.Height;

    /// <summary>Starts drawing the scene for a window of the given size, smoothed unless <paramref name="enabled"/> is false; pair with <see cref="End"/>.</summary>
    public void Begin(int windowWidth, int windowHeight, bool enabled = true)
    {
        if (windowWidth != _windowWidth || windowHeight != _windowHeight)
            Resize(windowWidth, windowHeight);
        _skipped = !enabled;
        if (Mode != EdgeSmoothingMode.None && enabled)
            Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the scene's drawing and copies it, smoothed, onto the window.</summary>
    public void End()
    {
        if (Mode == EdgeSmoothingMode.None || _skipped)
            return;
        Raylib.EndTextureMode();
        var texture = _target.Texture;
        // Render targets are stored bottom-up, so the source rectangle runs upwards.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var destination = new Rectangle(0, 0, _windowWidth, _windowHeight);
        if (Mode == EdgeSmoothingMode.Fxaa)
            Raylib.BeginShaderMode(_fxaa);
        Raylib.DrawTexturePro(texture, source, destination, default, 0f, Raylib_cs.Color.White);
        if (Mode == EdgeSmoothingMode.Fxaa)
            Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        if (Mode == EdgeSmoothingMode.Fxaa)
            Raylib.UnloadShader(_fxaa);
    }

    private void Resize(int windowWidth, int windowHeight)
    {
        _windowWidth = windowWidth;
        _windowHeight = windowHeight;
        if (Mode == EdgeSmoothingMode.None)
            return;
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        var factor = Mode == EdgeSmoothingMode.Supersample ? MathF.Min(2f, (float)MaxTargetSide / Math.Max(windowWidth, windowHeight)) : 1f;
        factor = MathF.Max(factor, 1f);
        _target = Raylib.LoadRenderTexture((int)(windowWidth * factor), (int)(windowHeight * factor));
        // Bilinear: halving a twice-size picture then averages each 2 x 2 block, and FXAA reads between pixels.
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        if (Mode == EdgeSmoothingMode.Fxaa)
        {
            var texel = new System.Numerics.Vector2(1f / _target.Texture.Width, 1f / _target.Texture.Height);
            Raylib.SetShaderValue(_fxaa, _texel, &texel, ShaderUniformDataType.Vec2);
        }
    }
}
