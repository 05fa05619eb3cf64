/*
 * Paints the upgrade icons from plain shapes on the 0..100 grid, using the palette shared with the
 * mission icons. AddTo passes each painter to AddIcon, which sets the scale first. Later shapes
 * cover earlier ones, so reordering calls changes the picture.
 */
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.UI.Sprites;

namespace Thunderhead.Game.Content;

// The three upgrade icons: strike radius, charge time, money bonus.
public static partial class GameSprites
{
    private static void PaintRadius(SpritePainter p)
    {
        p.Ring(V(50, 50), 32, 8, Blue);
        p.Circle(V(50, 50), 9, BlueRim);
        p.Line(V(50, 50), V(74, 26), 6, BlueRim);
        // The shaft ends at (74, 26), close to the middle of the arrowhead's base at (73, 27).
        p.Polygon([V(86, 14), V(82, 36), V(64, 18)], BlueRim);
    }

    private static void PaintTime(SpritePainter p)
    {
        p.Box(V(42, 4), V(58, 14), 3, Ink);
        p.Circle(V(50, 56), 42, Ink);
        // Leaves a dark rim 7 units wide, 42 less 35.
        p.Circle(V(50, 56), 35, Color.White);
        p.Line(V(50, 56), V(50, 32), 7, Ink);
        p.Line(V(50, 56), V(68, 64), 7, Ink);
        p.Circle(V(50, 56), 6, Red);
    }

    private static void PaintMoney(SpritePainter p)
    {
        p.Box(V(8, 22), V(84, 66), 6, GreenRim);
        // Same 76 x 44 size as the back note, shifted by (8, 14), so only the back note's top and
        // left show.
        p.Box(V(16, 36), V(92, 80), 6, Green);
        p.Ring(V(54, 58), 12, 5, GreenRim);
        p.Circle(V(26, 46), 4, GreenRim);
        p.Circle(V(82, 70), 4, GreenRim);
    }
}
