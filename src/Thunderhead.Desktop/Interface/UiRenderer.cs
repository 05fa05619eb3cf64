using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Engine.UI.Sprites;
using Color = Raylib_cs.Color;
using EngineColor = Thunderhead.Engine.Mathematics.Color;
using Image = Thunderhead.Engine.UI.Image;

namespace Thunderhead.Desktop.Interface;

/// <summary>
/// Draws the scene's interface over the 3-D view: world canvases far to near, then screen canvases in sort
/// order, each graphic in the order the layout gives. Lays the interface out again first, so it shows what
/// this frame's updates did at the window's current size. Call between BeginDrawing and EndDrawing; it
/// allocates nothing once every picture and text has been seen. Textures and fonts live
/// as long as the window's GL context, which frees them when it closes.
/// </summary>
/// <param name="scene">The scene whose interface is drawn.</param>
/// <param name="fonts">The faces rasterised ahead (<see cref="FontCache.Rasterise"/>), or null to rasterise them on first use.</param>
internal sealed partial class UiRenderer(Scene scene, Task<FontCache.Faces>? fonts = null)
{
    /// <summary>Extra pixels between glyphs; TrueType advances already space them.</summary>
    public const float LetterSpacing = 0f;

    private readonly SpriteTextures _textures = new();
    private readonly FontCache _fonts = new(fonts);
    private readonly ConditionalWeakTable<Text, TextLayout> _texts = [];
    private readonly Vector2[] _fill = new Vector2[ImageFill.MaxRadialPoints];

    public void Draw()
    {
        var ui = scene.Ui;
        ui.Layout();
        var focused = ui.Focused;
        var focusCanvas = focused?.Canvas;
        Canvas? previous = null;
        foreach (var graphic in ui.Graphics)
        {
            // The ring goes on top of its own canvas, under whatever canvas is drawn over it (the fader).
            if (previous == focusCanvas && graphic.Canvas != focusCanvas && focused is not null)
                DrawFocus(focused);
            previous = graphic.Canvas;
            if (graphic is Image image)
                DrawImage(image);
            else if (graphic is Text text)
                DrawText(text);
        }

        if (previous == focusCanvas && focused is not null)
            DrawFocus(focused);
    }

    // A rounded ring just outside the focused element, in the white and gold of the game's highlights.
    private static void DrawFocus(UiElement element)
    {
        var rect = element.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var scale = element.Canvas?.ScaleFactor ?? 1f;
        var gap = 10f * scale;
        var thickness = MathF.Max(2f, 8f * scale);
        var ring = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + (2 * gap), rect.Height + (2 * gap));
        var roundness = MathF.Min(1f, 60f * scale / MathF.Min(ring.Width, ring.Height));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, thickness + (4f * scale), new Color(29, 35, 48, 200));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, thickness, new Color(255, 216, 77, 255));
    }

    private void DrawImage(Image image)
    {
        var color = ToRaylib(image.DrawColor);
        var rect = image.DrawRect;
        if (color.A == 0 || rect.Width <= 0f || rect.Height <= 0f)
            return;
        var sprite = image.SpriteAsset;
        switch (image.FillMethod)
        {
            case ImageFillMethod.Radial360:
                DrawRadial(image, sprite, rect, color);
                break;
            case ImageFillMethod.Horizontal:
                var strip = ImageFill.HorizontalRect(rect, image.FillAmount, image.FillOrigin);
                if (strip.Width > 0f)
                    DrawPart(sprite, rect, strip, color);
                break;
            default:
                if (sprite is { IsSliced: true })
                    DrawSliced(sprite, rect, image.Scale, color);
                else
                    DrawPart(sprite, rect, rect, color);
                break;
        }
    }

    /// <summary>Draws the part <paramref name="part"/> of a picture stretched over <paramref name="whole"/>.</summary>
    private void DrawPart(Sprite? sprite, ScreenRect whole, ScreenRect part, Color color)
    {
        if (sprite is null)
        {
            Raylib.DrawRectangleRec(ToRaylib(part), color);
            return;
        }

        var texture = _textures.Get(sprite);
        var u0 = (part.X - whole.X) / whole.Width * sprite.Width;
        var v0 = (part.Y - whole.Y) / whole.Height * sprite.Height;
        var source = new Rectangle(u0, v0, part.Width / whole.Width * sprite.Width, part.Height / whole.Height * sprite.Height);
        Raylib.DrawTexturePro(texture, source, ToRaylib(part), Vector2.Zero, 0f, color);
    }

    // Nine slices: the corners keep their size times the scale, shrunk together when the rectangle is smaller.
    private void DrawSliced(Sprite sprite, ScreenRect rect, Vector2 scale, Color color)
    {
        var texture = _textures.Get(sprite);
        var border = sprite.Border;
        var left = border.Left * scale.X;
        var right = border.Right * scale.X;
        var top = border.Top * scale.Y;
        var bottom = border.Bottom * scale.Y;
        var fitX = MathF.Min(1f, rect.Width / MathF.Max(left + right, 1e-3f));
        var fitY = MathF.Min(1f, rect.Height / MathF.Max(top + bottom, 1e-3f));
        left *= fitX;
        right *= fitX;
        top *= fitY;
        bottom *= fitY;
        Span<float> sourceX = [0, border.Left, sprite.Width - border.Right, sprite.Width];
        Span<float> sourceY = [0, border.Top, sprite.Height - border.Bottom, sprite.Height];
        Span<float> destX = [rect.X, rect.X + left, rect.Right - right, rect.Right];
        Span<float> destY = [rect.Y, rect.Y + top, rect.Bottom - bottom, rect.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var width = destX[column + 1] - destX[column];
                var height = destY[row + 1] - destY[row];
                var sourceWidth = sourceX[column + 1] - sourceX[column];
                var sourceHeight = sourceY[row + 1] - sourceY[row];
                if (width <= 0f || height <= 0f || sourceWidth <= 0f || sourceHeight <= 0f)
                    continue;
                var source = new Rectangle(sourceX[column], sourceY[row], sourceWidth, sourceHeight);
                var dest = new Rectangle(destX[column], destY[row], width, height);
                Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
            }
        }
    }

    // A fan of triangles about the centre, each wound counter-clockwise on the screen so culling keeps it.
    // Each goes as a quad with its last corner twice, as Raylib's own shapes do: the batch stays in quad
    // mode with this texture, so the pictures drawn after it are not disturbed.
    private void DrawRadial(Image image, Sprite? sprite, ScreenRect rect, Color color)
    {
        var count = ImageFill.RadialPolygon(rect, image.FillAmount, image.FillOrigin, image.FillClockwise, _fill);
        if (count < 3)
            return;
        var textureId = sprite is null ? Rlgl.GetTextureIdDefault() : _textures.Get(sprite).Id;
        Rlgl.CheckRenderBatchLimit(4 * (count - 2));
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < count - 1; i++)
        {
            var a = _fill[0];
            var b = _fill[i];
            var c = _fill[i + 1];
            var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            if (cross > 0f)
                (b, c) = (c, b);
            Vertex(rect, a);
            Vertex(rect, b);
            Vertex(rect, c);
            Vertex(rect, c);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(ScreenRect rect, Vector2 point)
    {
        Rlgl.TexCoord2f((point.X - rect.X) / rect.Width, (point.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static Rectangle ToRaylib(ScreenRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private static Color ToRaylib(EngineColor color) => new(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));

    private static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
