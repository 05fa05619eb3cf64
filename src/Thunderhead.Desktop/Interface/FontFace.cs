using Raylib_cs;

namespace Thunderhead.Desktop.Interface;

/// <summary>
/// One face rasterised on the CPU, ready to go to the GPU: the glyphs and their atlas, made as Raylib's
/// own font loader makes them, and the atlas's mipmaps (see <see cref="MipChain"/>). None of it needs the
/// window, so it can run on any thread while the window opens; only <see cref="Upload"/> needs its GL context.
/// </summary>
internal sealed unsafe class FontFace
{
    // Raylib's loader uses these: the printable ASCII glyphs, four pixels apart in the atlas.
    private const int GlyphCount = 95;
    private const int GlyphPadding = 4;

    // The atlas is grey and alpha, two bytes a pixel.
    private const int AtlasChannels = 2;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly int _atlasWidth;
    private readonly int _atlasHeight;
    private readonly int _atlasLevels;
    private byte[]? _atlas;

    private FontFace(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlasWidth = atlas.Width;
        _atlasHeight = atlas.Height;
        _atlas = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * AtlasChannels), atlas.Width, atlas.Height, AtlasChannels, out _atlasLevels);
        Size = size;
    }

    /// <summary>Glyph height in pixels.</summary>
    public int Size { get; }

    /// <summary>The face in the TrueType file at <paramref name="path"/> at <paramref name="size"/> pixels, or null when the file holds none.</summary>
    public static FontFace? Rasterise(string path, int size)
    {
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, null, 0, FontType.Default);
        if (glyphs is null)
            return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, GlyphCount, size, GlyphPadding, 0);
        if (atlas.Data is null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, GlyphCount);
            return null;
        }

        var face = new FontFace(glyphs, recs, atlas, size);
        Raylib.UnloadImage(atlas);
        return face;
    }

    /// <summary>The font on the GPU with mipmaps and trilinear filtering; once only, as the atlas is freed after it.</summary>
    public Font Upload()
    {
        var atlas = _atlas ?? throw new InvalidOperationException("the face has been uploaded already");
        _atlas = null;
        var font = new Font { BaseSize = Size, GlyphCount = GlyphCount, GlyphPadding = GlyphPadding, Glyphs = _glyphs, Recs = _recs };
        fixed (byte* pixels = atlas)
        {
            var image = new Image { Data = pixels, Width = _atlasWidth, Height = _atlasHeight, Mipmaps = _atlasLevels, Format = PixelFormat.UncompressedGrayAlpha };
            font.Texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
