/*
 * Turns sprite pixels into textures on demand for UiRenderer's image drawing; the first request
 * for a sprite needs the window's GL context, later ones only a dictionary lookup.
 */
using Raylib_cs;
using Thunderhead.Engine.UI.Sprites;
using Image = Raylib_cs.Image;

namespace Thunderhead.Desktop.Interface;

/// <summary>GPU textures of the code-made pictures, uploaded on first use with their mipmaps (see <see cref="MipChain"/>) and kept for the run.</summary>
internal sealed class SpriteTextures
{
    private readonly Dictionary<Sprite, Texture2D> _textures = [];

    public Texture2D Get(Sprite sprite)
    {
        if (!_textures.TryGetValue(sprite, out var texture))
        {
            texture = Upload(sprite);
            _textures.Add(sprite, texture);
        }

        return texture;
    }

    private static unsafe Texture2D Upload(Sprite sprite)
    {
        Texture2D texture;
        // Four bytes a pixel, matching the RGBA format below; an 8 x 4 sprite gives levels of 32,
        // 8, 2 and 1 pixels, 172 bytes in all.
        var chain = MipChain.Build(sprite.Pixels, sprite.Width, sprite.Height, 4, out var levels);
        fixed (byte* pixels = chain)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Clamping stops filtering at one edge from blending in the opposite edge.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
