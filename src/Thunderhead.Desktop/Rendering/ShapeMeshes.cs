using Raylib_cs;
using Thunderhead.Engine.Rendering;

namespace Thunderhead.Desktop.Rendering;

/// <summary>
/// One uploaded model per <see cref="PrimitiveShape"/>, built once when the window opens and shared by
/// every renderer of that shape. Needs the window's GL context; dispose before the window closes.
/// </summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    private readonly Model[] _models;

    /// <summary>Generates and uploads every shape; each model's material uses <paramref name="shader"/>.</summary>
    public ShapeMeshes(LitShader shader)
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _models = new Model[shapes.Length];
        foreach (var shape in shapes)
        {
            var model = Raylib.LoadModelFromMesh(Upload(ShapeGenerator.Build(shape)));
            model.Materials[0].Shader = shader.Shader;
            _models[(int)shape] = model;
        }
    }

    /// <summary>The model of a shape: its one mesh, and a material with the lit shader.</summary>
    public Model ModelOf(PrimitiveShape shape) => _models[(int)shape];

    public Mesh MeshOf(PrimitiveShape shape) => _models[(int)shape].Meshes[0];

    public void Dispose()
    {
        // Unloading a model frees its meshes and material maps but leaves the shader, which LitShader owns.
        foreach (var model in _models)
            Raylib.UnloadModel(model);
    }

    private static Mesh Upload(ShapeGeometry geometry)
    {
        var count = geometry.Positions.Length;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = geometry.TriangleCount,
            // Raylib frees these with the model, so they come from its own allocator.
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
        };
        for (var i = 0; i < count; i++)
        {
            var p = geometry.Positions[i];
            var n = geometry.Normals[i];
            mesh.Vertices[(3 * i) + 0] = p.X;
            mesh.Vertices[(3 * i) + 1] = p.Y;
            mesh.Vertices[(3 * i) + 2] = p.Z;
            mesh.Normals[(3 * i) + 0] = n.X;
            mesh.Normals[(3 * i) + 1] = n.Y;
            mesh.Normals[(3 * i) + 2] = n.Z;
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
