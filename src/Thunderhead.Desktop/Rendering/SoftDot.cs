using System.Numerics;
using Raylib_cs;

namespace Thunderhead.Desktop.Rendering;

/// <summary>
/// A round white texture that fades to clear at its rim, drawn as coloured quads through raylib's batch:
/// blob shadows and particles are made of it. Quads go between <see cref="Begin"/> and <see cref="End"/>.
/// </summary>
internal sealed class SoftDot : IDisposable
{
    private const int TextureSize = 64;

    private readonly Texture2D _texture;

    /// <param name="solidPart">The share of the radius (0..1) that is fully opaque before the fade starts.</param>
    public SoftDot(float solidPart)
    {
        var image = Raylib.GenImageGradientRadial(TextureSize, TextureSize, solidPart, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    public void Begin()
    {
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>Adds the quad centre ± <paramref name="halfA"/> ± <paramref name="halfB"/> in <paramref name="color"/>.</summary>
    public static void Quad(Vector3 centre, Vector3 halfA, Vector3 halfB, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(centre - halfA - halfB, 0f, 0f);
        Corner(centre - halfA + halfB, 0f, 1f);
        Corner(centre + halfA + halfB, 1f, 1f);
        Corner(centre + halfA - halfB, 1f, 0f);
    }

    /// <summary>Ends the quads and draws them now, so they take the GL state (depth writes, culling) set around them.</summary>
    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
