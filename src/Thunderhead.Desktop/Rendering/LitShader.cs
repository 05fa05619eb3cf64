using System.Numerics;
using Raylib_cs;

namespace Thunderhead.Desktop.Rendering;

/// <summary>
/// The shader of every solid: one directional light plus a cool ambient, flat per face; the object's
/// colour arrives as colDiffuse (the material map's colour), and unlit and emission come per object.
/// Uniform locations are looked up once; per-object values are sent only when they change.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        // Every corner of a face carries the face's normal; flat keeps it exact across the face.
        flat out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        flat in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            // A little more ambient from the sky than from the ground, so faces turned from the sun still read apart.
            vec3 ambient = ambientColor * (0.85 + 0.15 * n.y);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * max(dot(n, lightDirection), 0.0));
            finalColor = vec4(mix(lit, colDiffuse.rgb, unlit) + emission, colDiffuse.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _emission;
    private readonly int _unlit;
    private Raylib_cs.Material _material;
    private float _currentUnlit = -1f;
    private Vector3 _currentEmission = new(-1f);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The lit shader did not compile (see the GL messages above)");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>
    /// Sets the frame's light: <paramref name="towardsLight"/> is a unit vector pointing at the light. Where
    /// light and ambient together would make a face turned to the sky brighter than its material colour,
    /// both are scaled down so that it shows that colour as it is (the palette names those colours, and
    /// more would wash them out); faces turned from the light stay darker and cooler. Dimmer light is kept.
    /// </summary>
    public void SetLight(Vector3 towardsLight, Vector3 color, Vector3 ambient)
    {
        var up = ambient + (color * MathF.Max(towardsLight.Y, 0f));
        var scale = new Vector3(1f / MathF.Max(up.X, 1f), 1f / MathF.Max(up.Y, 1f), 1f / MathF.Max(up.Z, 1f));
        color *= scale;
        ambient *= scale;
        SetVector(_lightDirection, towardsLight);
        SetVector(_lightColor, color);
        SetVector(_ambientColor, ambient);
    }

    /// <summary>Draws a mesh with this shader in <paramref name="color"/>; <paramref name="transform"/> is in System.Numerics order (it is turned for raylib here).</summary>
    public void Draw(Mesh mesh, Raylib_cs.Color color, bool unlit, Vector3 emission, in Matrix4x4 transform)
    {
        var unlitValue = unlit ? 1f : 0f;
        if (unlitValue != _currentUnlit)
        {
            _currentUnlit = unlitValue;
            Raylib.SetShaderValue(Shader, _unlit, &unlitValue, ShaderUniformDataType.Float);
        }

        if (emission != _currentEmission)
        {
            _currentEmission = emission;
            SetVector(_emission, emission);
        }

        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(transform));
    }

    public void Dispose()
    {
        // The default material's maps are raylib's to free; the shader is ours, and its textures are raylib's defaults.
        Raylib.MemFree(_material.Maps);
        _material = default;
        Raylib.UnloadShader(Shader);
    }

    private void SetVector(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
}
