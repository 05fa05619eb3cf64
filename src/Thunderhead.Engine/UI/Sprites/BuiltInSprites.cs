using System.Numerics;
using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Engine.UI.Sprites;

/// <summary>The pictures every run starts with, painted by code. Icons are drawn on a 0..100 grid.</summary>
internal static partial class BuiltInSprites
{
    private const int IconSize = 160;
    private const float Grid = 100f;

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
    private static readonly Color Red = Hex("#D9534F");
    private static readonly Color Water = Hex("#3BA7E0");
    private static readonly Color WaterLight = Hex("#9ADCF7");
    private static readonly Color Wood = Hex("#8A5A3B");
    private static readonly Color WoodLight = Hex("#C98B4E");
    private static readonly Color Leaves = Hex("#3E9B4F");
    private static readonly Color LeavesLight = Hex("#5FB86B");
    private static readonly Color Skin = Hex("#F2C9A0");

    public static void AddTo(SpriteLibrary library)
    {
        AddShapes(library);
        AddWidgets(library);
        AddIcons(library);
    }

    private static void AddIcon(SpriteLibrary library, string name, Action<SpritePainter> paint) =>
        library.Add(new Sprite(name, IconSize, IconSize, p =>
        {
            p.Units = IconSize / Grid;
            paint(p);
        }));

    /// <summary>Paints a shape given by its distance in a dark outline of <paramref name="outline"/> units, then in its colour.</summary>
    private static void Outlined(SpritePainter painter, Func<Vector2, float> distance, Color color, float outline)
    {
        painter.Fill(p => distance(p) - outline, Ink);
        painter.Fill(distance, color);
    }

    /// <summary>Cuts a gap of <paramref name="gap"/> units round a shape, so it stands apart from what lies behind it.</summary>
    private static void CutAround(SpritePainter painter, Func<Vector2, float> distance, float gap)
    {
        painter.Erasing = true;
        painter.Fill(p => distance(p) - gap, Color.White);
        painter.Erasing = false;
    }

    private static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + (0.5f * (b - a) / k), 0f, 1f);
        return float.Lerp(b, a, h) - (k * h * (1f - h));
    }

    private static Color Hex(string text) =>
        Color.TryParseHex(text, out var color) ? color : throw new ArgumentException($"'{text}' is not a colour", nameof(text));

    private static Vector2 V(float x, float y) => new(x, y);
}
