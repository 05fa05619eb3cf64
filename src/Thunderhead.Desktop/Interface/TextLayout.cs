using System.Text;
using Raylib_cs;

namespace Thunderhead.Desktop.Interface;

/// <summary>
/// A text broken into lines and measured, kept as zero-terminated UTF-8 for the drawing calls. Rebuilt only
/// when the string, the face, the size or (for wrapped text) the width changes, so steady frames allocate nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<byte[]> _lines = [];
    private readonly List<float> _widths = [];
    private string? _value;
    private Font _font;
    private float _size;
    private float _wrapWidth;

    // Each try at fitting a wrapped text is this much smaller than the last, down to about a third.
    private const float FitStep = 0.9f;
    private const int MaxFitSteps = 10;
    private string? _fitValue;
    private uint _fitFont;
    private float _fitFrom;
    private float _fitWidth;
    private float _fitHeight;
    private float _fitted;

    public int LineCount => _lines.Count;

    public byte[] Line(int index) => _lines[index];

    /// <summary>Width of a line in pixels at the size it was measured at.</summary>
    public float Width(int index) => _widths[index];

    /// <summary>Width of the widest line in pixels at the size it was measured at.</summary>
    public float WidestLine { get; private set; }

    /// <summary>
    /// For wrapped text that shrinks to fit its box: the size, from <paramref name="size"/> down, at which the
    /// wrapped lines fit <paramref name="height"/> as well as the width, with the lines brought up to date at
    /// it. The search runs only when the text or its box changes, so steady frames measure nothing.
    /// </summary>
    public float FitWrapped(string? value, Font font, float size, float width, float height, float lineSpacing)
    {
        value ??= "";
        if (string.Equals(value, _fitValue, StringComparison.Ordinal) && font.Texture.Id == _fitFont && size == _fitFrom && width == _fitWidth && height == _fitHeight)
        {
            Update(value, font, _fitted, width);
            return _fitted;
        }

        var fitted = size;
        for (var i = 0; i < MaxFitSteps; i++)
        {
            Update(value, font, fitted, width);
            var block = fitted + ((LineCount - 1) * fitted * lineSpacing);
            if (block <= height && WidestLine <= width)
                break;
            fitted *= FitStep;
        }

        (_fitValue, _fitFont, _fitFrom, _fitWidth, _fitHeight, _fitted) = (value, font.Texture.Id, size, width, height, fitted);
        return fitted;
    }

    /// <summary>Brings the lines up to date; <paramref name="wrapWidth"/> is the width to wrap at in pixels, or 0 for no wrapping.</summary>
    public void Update(string? value, Font font, float size, float wrapWidth)
    {
        value ??= "";
        if (string.Equals(value, _value, StringComparison.Ordinal) && font.Texture.Id == _font.Texture.Id && size == _size && wrapWidth == _wrapWidth)
            return;
        _value = value;
        _font = font;
        _size = size;
        _wrapWidth = wrapWidth;
        _lines.Clear();
        _widths.Clear();
        WidestLine = 0f;
        foreach (var paragraph in value.Split('\n'))
        {
            if (wrapWidth > 0)
                Wrap(paragraph);
            else
                Add(paragraph);
        }
    }

    // Greedy wrapping between words; a word longer than the width keeps a line of its own.
    private void Wrap(string paragraph)
    {
        var words = paragraph.Split(' ');
        var line = new StringBuilder();
        foreach (var word in words)
        {
            var candidate = line.Length == 0 ? word : $"{line} {word}";
            if (line.Length > 0 && Measure(candidate) > _wrapWidth)
            {
                Add(line.ToString());
                line.Clear().Append(word);
            }
            else
            {
                line.Clear().Append(candidate);
            }
        }

        Add(line.ToString());
    }

    private void Add(string line)
    {
        var width = Measure(line);
        _lines.Add(Terminated(line));
        _widths.Add(width);
        WidestLine = MathF.Max(WidestLine, width);
    }

    private unsafe float Measure(string line)
    {
        var bytes = Terminated(line);
        fixed (byte* text = bytes)
            return Raylib.MeasureTextEx(_font, (sbyte*)text, _size, UiRenderer.LetterSpacing).X;
    }

    private static byte[] Terminated(string line)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        return bytes;
    }
}
