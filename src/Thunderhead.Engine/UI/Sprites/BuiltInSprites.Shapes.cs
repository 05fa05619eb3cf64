/*
 * Registers plain shapes and button faces in a sprite library, each as a name, a pixel size and a
 * callback that paints it. AddShapes leads; AddButton builds the two-tone buttons, and PaintStar
 * fills outlines computed by StarCorners. Panels, buttons and the bar also carry nine-slice
 * borders, which keep their corners unstretched.
 */
using System.Numerics;
using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Engine.UI.Sprites;

// Panels, buttons and plain shapes.
internal static partial class BuiltInSprites
{
    private static void AddShapes(SpriteLibrary library)
    {
        // The border of 40 clears the corner radius of 32 and leaves a 16-pixel middle to stretch.
        library.Add(new Sprite(SpriteNames.Panel, 96, 96, p => p.Box(V(0, 0), V(96, 96), 32, Color.White), SpriteBorder.All(40)));
        library.Add(new Sprite(SpriteNames.PanelShadow, 128, 128, p => p.Box(V(16, 16), V(112, 112), 32, Color.Black, blur: 10), SpriteBorder.All(56)));
        AddButton(library, SpriteNames.Button, Color.White, new Color(0.72f, 0.72f, 0.72f));
        AddButton(library, SpriteNames.ButtonGreen, Green, GreenRim);
        AddButton(library, SpriteNames.ButtonBlue, Blue, BlueRim);
        AddButton(library, SpriteNames.ButtonGrey, Grey, GreyRim);
        library.Add(new Sprite(SpriteNames.Circle, 128, 128, p => p.Circle(V(64, 64), 64, Color.White)));
        library.Add(new Sprite(SpriteNames.Ring, 256, 256, p => p.Ring(V(128, 128), 112, 24, Color.White)));
        library.Add(new Sprite(SpriteNames.SoftCircle, 128, 128, p => p.Circle(V(64, 64), 40, Color.White, blur: 24)));
        // Borders of 16 all round would use up the 32-pixel height; 15 leaves a thin middle.
        library.Add(new Sprite(SpriteNames.Bar, 64, 32, p => p.Box(V(0, 0), V(64, 32), 16, Color.White), new SpriteBorder(16, 15, 16, 15)));
        library.Add(new Sprite(SpriteNames.Star, 128, 128, PaintStar));
    }

    private static void AddButton(SpriteLibrary library, string name, Color face, Color rim) =>
        library.Add(new Sprite(name, 120, 120, p =>
        {
            p.Box(V(0, 0), V(120, 120), 36, rim);
            // Painted after the rim and 10 pixels shorter, so the rim shows as a lip along the
            // bottom.
            p.Box(V(0, 0), V(120, 110), 36, face);
        }, new SpriteBorder(44, 44, 44, 50)));

    private static void PaintStar(SpritePainter painter)
    {
        Span<Vector2> outer = stackalloc Vector2[10];
        Span<Vector2> inner = stackalloc Vector2[10];
        StarCorners(outer, V(64, 68), 60, 26);
        StarCorners(inner, V(64, 68), 42, 18);
        // The larger dark star goes first; the smaller one over it leaves an edge.
        painter.Polygon(outer, GoldDark);
        painter.Polygon(inner, Gold);
    }

    private static void StarCorners(Span<Vector2> corners, Vector2 centre, float outer, float inner)
    {
        for (var i = 0; i < corners.Length; i++)
        {
            // Steps of 36° from straight up: corner 0 of the outer star is (64, 8), corner 5 is
            // (64, 94).
            var angle = (MathF.PI * i / 5f) - (MathF.PI / 2f);
            var radius = i % 2 == 0 ? outer : inner;
            corners[i] = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
    }
}
