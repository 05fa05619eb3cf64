using Raylib_cs;
using Thunderhead.Engine.Logging;

namespace Thunderhead.Desktop.Interface;

/// <summary>
/// The interface's two faces, regular and bold: DejaVu Sans when the system has it, rasterised once at a
/// large size with mipmaps so small text stays smooth; Raylib's own font otherwise. The faces can be
/// rasterised ahead on another thread (<see cref="Rasterise"/>); they go to the GPU on first use, which
/// needs the window's GL context.
/// </summary>
internal sealed class FontCache(Task<FontCache.Faces>? rasterised = null)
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

    /// <summary>Rasterises both faces on the CPU; safe on any thread, before the window opens too.</summary>
    public static Faces Rasterise() => new(TryRasterise(RegularFile), TryRasterise(BoldFile));

    private void Load()
    {
        _loaded = true;
        var faces = rasterised?.GetAwaiter().GetResult() ?? Rasterise();
        var fallback = Raylib.GetFontDefault();
        var hasRegular = faces.Regular is not null;
        var hasBold = faces.Bold is not null;
        _regular = faces.Regular?.Upload() ?? default;
        _bold = faces.Bold?.Upload() ?? default;
        if (!hasRegular)
            _regular = hasBold ? _bold : fallback;
        if (!hasBold)
            _bold = hasRegular ? _regular : fallback;
        if (!hasRegular && !hasBold)
            Log.Info($"No DejaVu Sans under {FontFolder}: the interface uses Raylib's built-in font");
    }

    private static FontFace? TryRasterise(string file)
    {
        var path = Path.Combine(FontFolder, file);
        if (!File.Exists(path))
            return null;
        string problem;
        try
        {
            if (FontFace.Rasterise(path, LoadSize) is { } face)
                return face;
            problem = "it holds no face Raylib can read";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message.TrimEnd('.');
        }

        Log.Warning($"The font {path} could not be loaded ({problem}); trying the next one");
        return null;
    }

    /// <summary>The two faces as rasterised; null where the file is missing or unreadable.</summary>
    internal sealed record Faces(FontFace? Regular, FontFace? Bold);
}
