/*
 * Paints the mission icons as layers of flat shapes; later calls cover earlier ones, so statement
 * order is part of each picture. AddTo hands these painters to AddIcon, which sets the 0..100
 * scale before they draw, with y growing downwards. Outlines that need several shapes are built
 * from signed distances, negative inside: the smaller of two joins the shapes, the larger keeps
 * their overlap.
 */
using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.UI.Sprites;

namespace Thunderhead.Game.Content;

// One icon per mission kind.
public static partial class GameSprites
{
    private static void PaintPeople(SpritePainter p)
    {
        PaintPerson(p, V(64, 28), 12, Hex("#7A8FB0"));
        // Cuts the front figure's outline, widened by 4 units, out of the back one. It needs the
        // same head and size as the next call and must run before it.
        p.EraseAround(q => PersonDistance(q, V(38, 36), 14), 4);
        PaintPerson(p, V(38, 36), 14, Hex("#3F7FD8"));
    }

    private static void PaintPerson(SpritePainter p, Vector2 head, float size, Color shirt)
    {
        var body = size * 1.3f;
        // The corner radius is half the width, which rounds the shoulders. Size 14 at (38, 36)
        // gives x 19.8 to 56.2 and y 54.2 to 97.6, leaving 4.2 units below the head.
        p.Box(head + V(-body, size * 1.3f), head + V(body, size * 4.4f), body, shirt);
        p.Circle(head, size, Skin);
    }

    /// <summary>
    /// Repeats the circle and box of PaintPerson as one distance; change both together, or the gap
    /// stops following the figure.
    /// </summary>
    private static float PersonDistance(Vector2 q, Vector2 head, float size)
    {
        var body = size * 1.3f;
        return MathF.Min(Sdf.Circle(q, head, size), Sdf.Box(q, head + V(-body, size * 1.3f), head + V(body, size * 4.4f), body));
    }

    private static void PaintTrees(SpritePainter p)
    {
        p.Box(V(44, 56), V(56, 94), 3, Wood);
        p.Fill(q => MathF.Min(Sdf.Circle(q, V(50, 32), 22), MathF.Min(Sdf.Circle(q, V(32, 52), 18), Sdf.Circle(q, V(68, 52), 18))), Leaves);
        p.Circle(V(42, 28), 8, LeavesLight);
    }

    private static void PaintRescue(SpritePainter p)
    {
        var centre = V(50, 50);
        p.Ring(centre, 32, 22, Red);
        var across = Vector2.Normalize(V(1, -1));
        var down = Vector2.Normalize(V(1, 1));
        p.Fill(q =>
        {
            var d = q - centre;
            // Distance to the nearer of two diagonal bands, each 14 wide; the larger of this and
            // the ring's distance keeps white only on the ring.
            var stripes = MathF.Min(MathF.Abs(Vector2.Dot(d, across)), MathF.Abs(Vector2.Dot(d, down))) - 7;
            return MathF.Max(Sdf.Ring(q, centre, 32, 22), stripes);
        }, Color.White);
        // Radius 32 with width 22 covers 21 to 43, so these two rims sit on the ring's edges and
        // cover the stripe ends.
        p.Ring(centre, 43, 2.5f, Hex("#A33B38"));
        p.Ring(centre, 21, 2.5f, Hex("#A33B38"));
    }

    private static void PaintCashMachine(SpritePainter p)
    {
        p.Box(V(20, 8), V(80, 88), 8, Hex("#5A6475"));
        p.Box(V(28, 16), V(72, 40), 4, Hex("#7FD3F7"));
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 3; column++)
                p.Circle(V(38 + (column * 12), 50 + (row * 10)), 3.5f, Hex("#D5DAE2"));
        }

        p.Line(V(32, 74), V(68, 74), 5, Hex("#2A2F3A"));
        // Painted after the slot and starting on its centre line, so the note seems to come out of
        // it.
        p.Box(V(36, 74), V(64, 96), 2, Green);
        p.Circle(V(50, 86), 5, GreenRim);
    }

    private static void PaintEscape(SpritePainter p)
    {
        p.Box(V(10, 8), V(60, 94), 5, GreenRim);
        p.Box(V(18, 16), V(52, 94), 2, Hex("#D9F1FF"));
        // The free edge starts at 24 instead of 16, which makes the door look swung open.
        p.Polygon([V(18, 16), V(42, 24), V(42, 94), V(18, 94)], Green);
        p.Circle(V(37, 58), 3, Color.White);
        p.FillOutlined(q => Sdf.Polygon(q, [V(46, 44), V(70, 44), V(70, 30), V(94, 52), V(70, 74), V(70, 60), V(46, 60)]), Gold, 3, Ink);
    }

    private static void PaintSpeedLimit(SpritePainter p)
    {
        p.Circle(V(50, 50), 46, Color.White);
        // Width 12 about radius 40 spans 34 to 46, ending flush with the white disc.
        p.Ring(V(50, 50), 40, 12, Red);
        // "60" in strokes.
        const float top = 36, middle = 50, bottom = 64, thick = 6;
        Span<(Vector2 A, Vector2 B)> strokes =
        [
            (V(46, top), V(33, top)), (V(33, top), V(33, bottom)), (V(33, bottom), V(46, bottom)), (V(46, bottom), V(46, middle)), (V(46, middle), V(33, middle)),
            (V(54, top), V(67, top)), (V(67, top), V(67, bottom)), (V(67, bottom), V(54, bottom)), (V(54, bottom), V(54, top)),
        ];
        foreach (var (a, b) in strokes)
            p.Line(a, b, thick, Ink);
    }

    private static void PaintBox(SpritePainter p)
    {
        p.Box(V(14, 14), V(86, 86), 6, Wood);
        p.Box(V(24, 24), V(76, 76), 2, WoodLight);
        p.Line(V(26, 74), V(74, 26), 10, Wood);
        p.Line(V(24, 50), V(76, 50), 3, Hex("#A86E3A"));
    }

    private static void PaintWater(SpritePainter p)
    {
        Vector2[] tip = [V(50, 6), V(74, 48), V(26, 48)];
        // At y 48 the circle is about 24.2 wide on either side and the triangle 24, so their sides
        // nearly meet before the blend of 8 smooths the join.
        p.Fill(q => Sdf.SmoothUnion(Sdf.Circle(q, V(50, 62), 28), Sdf.Polygon(q, tip), 8), Water);
        p.Circle(V(40, 64), 7, WaterLight);
        p.Line(V(8, 94), V(92, 94), 4, WaterLight);
    }

    private static void PaintBridge(SpritePainter p)
    {
        p.Box(V(2, 72), V(98, 96), 6, Water);
        p.Line(V(10, 84), V(26, 84), 3, WaterLight);
        p.Line(V(70, 88), V(90, 88), 3, WaterLight);
        // Keeps the part of the ring above y 74, an arch whose feet dip 2 units into the water.
        p.Fill(q => MathF.Max(Sdf.Ring(q, V(50, 82), 36, 8), q.Y - 74), Wood);
        // Posts fall at 12, 31, 50, 69 and 88; the deck, painted last, hides their feet.
        for (var x = 12; x <= 88; x += 19)
            p.Line(V(x, 28), V(x, 46), 5, Hex("#A86E3A"));
        p.Line(V(8, 28), V(92, 28), 5, Hex("#A86E3A"));
        p.Box(V(2, 44), V(98, 54), 3, Wood);
    }

    private static void PaintBoss(SpritePainter p)
    {
        p.Polygon([V(12, 76), V(12, 30), V(32, 52), V(50, 22), V(68, 52), V(88, 30), V(88, 76)], Gold);
        p.Box(V(10, 70), V(90, 86), 4, GoldDark);
        p.Circle(V(12, 28), 6, Red);
        p.Circle(V(50, 20), 7, Red);
        p.Circle(V(88, 28), 6, Red);
        p.Circle(V(50, 78), 5, Blue);
    }
}
