/*
 * Fills a sprite library with the built-in pictures and holds the palette and shorthands their
 * paint callbacks use. SpriteLibrary calls AddTo while creating its default instance, and AddTo
 * hands the library to each group in turn.
 */
using System.Numerics;
using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Engine.UI.Sprites;

/// <summary>The interface pictures every run starts with, painted by code.</summary>
internal static partial class BuiltInSprites
{
    // Shared palette of the interface.
    private static readonly Color Ink = Hex("#1D2330");
    private static readonly Color Green = Hex("#4CD964");
    private static readonly Color GreenRim = Hex("#2E9E47");
    private static readonly Color Blue = Hex("#5AC8FA");
    private static readonly Color BlueRim = Hex("#3A9BD0");
    private static readonly Color Grey = Hex("#B0B8C4");
    private static readonly Color GreyRim = Hex("#8A93A1");
    private static readonly Color Gold = Hex("#FFCC00");
    private static readonly Color GoldDark = Hex("#E0A800");

    /// <summary>
    /// Needs a library without these names: Add throws on a duplicate, which would make
    /// SpriteLibrary's static initialisation fail.
    /// </summary>
    public static void AddTo(SpriteLibrary library)
    {
        AddShapes(library);
        AddWidgets(library);
    }

    private static Color Hex(string text) => Color.FromHex(text);

    private static Vector2 V(float x, float y) => new(x, y);
}
