using Raylib_cs;
using Thunderhead.Engine.Logging;

namespace Thunderhead.Desktop.Interface;

/// <summary>
/// The interface's two faces, regular and bold: DejaVu Sans when the system has it, loaded once at a large
/// size with mipmaps so small text stays smooth; Raylib's own font otherwise. Needs the window's GL context.
/// </summary>
internal sealed class FontCache
{
    /// <summary>Glyph height the faces are rasterised at; text is drawn at any size from it.</summary>
    public const int LoadSize = 96;

    private const string FontFolder = "/usr/share/fonts/truetype/dejavu";
    private const string RegularFile = "DejaVuSans.ttf";
    private const string BoldFile = "DejaVuSans-Bold.ttf";

    private Font _regular;
    private Font _bold;
    private bool _loaded;

    public Font Get(bool bold)
    {
        if (!_loaded)
            Load();
        return bold ? _bold : _regular;
    }

    private void Load()
    {
        _loaded = true;
        var fallback = Raylib.GetFontDefault();
        var hasRegular = TryLoad(RegularFile, out _regular);
        var hasBold = TryLoad(BoldFile, out _bold);
        if (!hasRegular)
            _regular = hasBold ? _bold : fallback;
        if (!hasBold)
            _bold = hasRegular ? _regular : fallback;
        if (!hasRegular && !hasBold)
            Log.Info($"No DejaVu Sans under {FontFolder}: the interface uses Raylib's built-in font");
    }

    private static bool TryLoad(string file, out Font font)
    {
        font = default;
        var path = Path.Combine(FontFolder, file);
        if (!File.Exists(path))
            return false;
        font = Raylib.LoadFontEx(path, LoadSize, null!, 0);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            Log.Warning($"The font {path} could not be loaded; trying the next one");
            return false;
        }

        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }
}
