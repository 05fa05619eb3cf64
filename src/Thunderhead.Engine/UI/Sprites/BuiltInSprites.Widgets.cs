using System.Numerics;
using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Engine.UI.Sprites;

// The joystick, the tutorial hand, arrows, the coin and the upgrade icons.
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
            p.Circle(V(64, 68), 50, Color.Black.WithAlpha(0.25f), blur: 8);
            p.Circle(V(64, 62), 52, Color.White);
            p.Ring(V(64, 62), 44, 4, Grey.WithAlpha(0.6f));
        }));
        library.Add(new Sprite(SpriteNames.Hand, 128, 128, p => Outlined(p, HandDistance, Color.White, 5)));
        AddArrow(library, SpriteNames.ArrowRight, 0);
        AddArrow(library, SpriteNames.ArrowDown, 1);
        AddArrow(library, SpriteNames.ArrowLeft, 2);
        AddArrow(library, SpriteNames.ArrowUp, 3);
        library.Add(new Sprite(SpriteNames.Coin, 128, 128, PaintCoin));
        AddIcon(library, SpriteNames.UpgradeRadius, PaintRadius);
        AddIcon(library, SpriteNames.UpgradeTime, PaintTime);
        AddIcon(library, SpriteNames.UpgradeMoney, PaintMoney);
    }

    // A hand pointing up: the index finger, the palm with the folded fingers, and the thumb.
    private static float HandDistance(Vector2 p)
    {
        var finger = Sdf.Line(p, V(52, 16), V(52, 62), 20);
        var palm = Sdf.Box(p, V(38, 52), V(92, 112), 18);
        var knuckles = MathF.Min(Sdf.Circle(p, V(68, 58), 10), Sdf.Circle(p, V(82, 62), 10));
        var thumb = Sdf.Line(p, V(40, 78), V(24, 62), 16);
        return MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
    }

    private static void AddArrow(SpriteLibrary library, string name, int quarterTurns)
    {
        Vector2[] corners = [V(14, 50), V(62, 50), V(62, 24), V(114, 64), V(62, 104), V(62, 78), V(14, 78)];
        var (sin, cos) = MathF.SinCos(quarterTurns * MathF.PI / 2f);
        for (var i = 0; i < corners.Length; i++)
        {
            var d = corners[i] - V(64, 64);
            corners[i] = V(64, 64) + V((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
        }

        library.Add(new Sprite(name, 128, 128, p => Outlined(p, q => Sdf.Polygon(q, corners), Color.White, 5)));
    }

    private static void PaintCoin(SpritePainter p)
    {
        p.Circle(V(64, 64), 60, GoldDark);
        p.Circle(V(64, 60), 56, Gold);
        p.Ring(V(64, 60), 40, 6, GoldDark);
        p.Box(V(58, 36), V(70, 84), 6, GoldDark);
        p.Circle(V(44, 40), 10, Color.White.WithAlpha(0.45f), blur: 6);
    }

    private static void PaintRadius(SpritePainter p)
    {
        p.Ring(V(50, 50), 32, 8, Blue);
        p.Circle(V(50, 50), 9, BlueRim);
        p.Line(V(50, 50), V(74, 26), 6, BlueRim);
        p.Polygon([V(86, 14), V(82, 36), V(64, 18)], BlueRim);
    }

    private static void PaintTime(SpritePainter p)
    {
        p.Box(V(42, 4), V(58, 14), 3, Ink);
        p.Circle(V(50, 56), 42, Ink);
        p.Circle(V(50, 56), 35, Color.White);
        p.Line(V(50, 56), V(50, 32), 7, Ink);
        p.Line(V(50, 56), V(68, 64), 7, Ink);
        p.Circle(V(50, 56), 6, Red);
    }

    private static void PaintMoney(SpritePainter p)
    {
        p.Box(V(8, 22), V(84, 66), 6, GreenRim);
        p.Box(V(16, 36), V(92, 80), 6, Green);
        p.Ring(V(54, 58), 12, 5, GreenRim);
        p.Circle(V(26, 46), 4, GreenRim);
        p.Circle(V(82, 70), 4, GreenRim);
    }
}
