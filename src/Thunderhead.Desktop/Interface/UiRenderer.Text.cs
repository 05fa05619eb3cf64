using System.Numerics;
using Raylib_cs;
using Thunderhead.Engine.UI;

namespace Thunderhead.Desktop.Interface;

// Text: lines from the cached layout, placed by the alignment, with an outline drawn round each glyph.
internal sealed partial class UiRenderer
{
    /// <summary>Distance from one line's top to the next, in font sizes.</summary>
    private const float LineSpacing = 1.15f;

    // The outline is the text drawn at eight points round each glyph, under the text itself.
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private void DrawText(Text text)
    {
        var color = ToRaylib(text.DrawColor);
        var rect = text.Rect;
        if (color.A == 0 || string.IsNullOrEmpty(text.Value) || rect.Width <= 0f)
            return;
        var font = _fonts.Get(text.Bold);
        var size = text.FontSize * text.Scale.Y;
        if (size < 1f)
            return;
        var layout = _texts.GetOrAdd(text, static _ => new TextLayout());
        var fit = 1f;
        if (text.ShrinkToFit && text.Wrap)
        {
            // Wrapped lines change with the size, so a wrapped text is fitted by trying smaller sizes.
            size = layout.FitWrapped(text.Value, font, size, rect.Width, rect.Height, LineSpacing);
        }
        else
        {
            layout.Update(text.Value, font, size, text.Wrap ? rect.Width : 0f);
            // Widths grow in proportion to the size (no letter spacing), so the fitted size needs no second measure.
            fit = text.ShrinkToFit && layout.WidestLine > rect.Width ? rect.Width / layout.WidestLine : 1f;
            size *= fit;
        }


        var lineHeight = size * LineSpacing;
        var blockHeight = size + ((layout.LineCount - 1) * lineHeight);
        var (column, row) = Placement(text.Alignment);
        var top = rect.Y + ((rect.Height - blockHeight) * row * 0.5f);
        var outline = text.OutlineWidth * text.Scale.Y;
        var outlineColor = ToRaylib(text.OutlineColor);
        outlineColor.A = (byte)(outlineColor.A * color.A / 255);
        for (var i = 0; i < layout.LineCount; i++)
        {
            // Whole pixels keep the glyphs sharp.
            var position = new Vector2(MathF.Round(rect.X + ((rect.Width - (layout.Width(i) * fit)) * column * 0.5f)), MathF.Round(top + (i * lineHeight)));
            if (outline > 0f && outlineColor.A > 0)
            {
                foreach (var direction in OutlineDirections)
                    DrawLine(font, layout.Line(i), position + (direction * outline), size, outlineColor);
            }

            DrawLine(font, layout.Line(i), position, size, color);
        }
    }

    private static unsafe void DrawLine(Font font, byte[] line, Vector2 position, float size, Color color)
    {
        fixed (byte* bytes = line)
            Raylib.DrawTextEx(font, (sbyte*)bytes, position, size, LetterSpacing, color);
    }

    // Column and row from 0 (left, top) to 2 (right, bottom).
    private static (int Column, int Row) Placement(TextAlignment alignment) => ((int)alignment % 3, (int)alignment / 3);
}
