/*
 * Each picture is registered as a size plus a paint callback, so adding it draws nothing; the
 * callback runs when the sprite's pixels are first read. Callbacks lay shapes back to front on a
 * pixel grid with Y pointing down. The hand and the arrows are given as signed distances, so one
 * function yields both the fill and its outline.
 */
using System.Numerics;
using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Engine.UI.Sprites;

// The joystick, the tutorial hand, arrows and the coin.
internal static partial class BuiltInSprites
{
    private static void AddWidgets(SpriteLibrary library)
    {
        library.Add(new Sprite(SpriteNames.JoystickBase, 256, 256, p =>
        {
            p.Circle(V(128, 128), 124, Color.White.WithAlpha(0.22f));
            p.Ring(V(128, 128), 118, 8, Color.White.WithAlpha(0.7f));
        }));
        library.Add(new Sprite(SpriteNames.JoystickKnob, 128, 128, p =>
        {
            // The shadow is drawn first and 6 pixels lower than the knob; its blur ends at 68 + 50
            // + 8 = 126, inside the 128-pixel picture.
            p.Circle(V(64, 68), 50, Color.Black.WithAlpha(0.25f), blur: 8);
            p.Circle(V(64, 62), 52, Color.White);
            p.Ring(V(64, 62), 44, 4, Grey.WithAlpha(0.6f));
        }));
        library.Add(new Sprite(SpriteNames.Hand, 128, 128, p => p.FillOutlined(HandDistance, Color.White, 5, Ink)));
        AddArrow(library, SpriteNames.ArrowRight, 0);
        AddArrow(library, SpriteNames.ArrowDown, 1);
        AddArrow(library, SpriteNames.ArrowLeft, 2);
        AddArrow(library, SpriteNames.ArrowUp, 3);
        library.Add(new Sprite(SpriteNames.Coin, 128, 128, PaintCoin));
    }

    // A hand pointing up: the index finger, the palm with the folded fingers, and the thumb.
    private static float HandDistance(Vector2 p)
    {
        var finger = Sdf.Line(p, V(52, 16), V(52, 62), 20);
        var palm = Sdf.Box(p, V(38, 52), V(92, 112), 18);
        var knuckles = MathF.Min(Sdf.Circle(p, V(68, 58), 10), Sdf.Circle(p, V(82, 62), 10));
        var thumb = Sdf.Line(p, V(40, 78), V(24, 62), 16);
        // The minimum is the union of the parts, so the outline follows the whole silhouette and
        // not each finger.
        return MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
    }

    private static void AddArrow(SpriteLibrary library, string name, int quarterTurns)
    {
        Vector2[] corners = [V(14, 50), V(62, 50), V(62, 24), V(114, 64), V(62, 104), V(62, 78), V(14, 78)];
        // With Y down, a positive angle turns clockwise: one quarter takes the tip's offset (50,
        // 0) to (0, 50), so the arrow points down.
        var (sin, cos) = MathF.SinCos(quarterTurns * MathF.PI / 2f);
        for (var i = 0; i < corners.Length; i++)
        {
            var d = corners[i] - V(64, 64);
            corners[i] = V(64, 64) + V((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
        }

        library.Add(new Sprite(name, 128, 128, p => p.FillOutlined(q => Sdf.Polygon(q, corners), Color.White, 5, Ink)));
    }

    private static void PaintCoin(SpritePainter p)
    {
        p.Circle(V(64, 64), 60, GoldDark);
        // Both discs start at y = 4 but end at 116 and 124, which leaves a dark rim along the
        // bottom.
        p.Circle(V(64, 60), 56, Gold);
        p.Ring(V(64, 60), 40, 6, GoldDark);
        p.Box(V(58, 36), V(70, 84), 6, GoldDark);
        p.Circle(V(44, 40), 10, Color.White.WithAlpha(0.45f), blur: 6);
    }
}
