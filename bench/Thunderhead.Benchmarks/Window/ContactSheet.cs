using Raylib_cs;

namespace Thunderhead.Benchmarks.Window;

/// <summary>
/// Lays PNG pictures of one size side by side on one sheet, a given number to a row, each scaled down by the
/// same factor, in the order given. Raylib's image calls work on the CPU, so no window is opened.
/// </summary>
internal static class ContactSheet
{
    private const int Gap = 6;

    /// <summary>"--contact-sheet OUT.png COLUMNS SCALE_PERCENT IN.png...": writes OUT.png; exit 1 when a picture cannot be read or the sheet written.</summary>
    public static int Run(string output, int columns, int scalePercent, IReadOnlyList<string> pictures)
    {
        if (pictures.Count == 0 || columns < 1 || scalePercent is < 1 or > 100)
        {
            Console.Error.WriteLine("contact sheet: give at least one picture, a column count of 1 or more and a scale of 1 to 100 percent");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var first = Raylib.LoadImage(pictures[0]);
        if (first.Width == 0)
        {
            Console.Error.WriteLine($"contact sheet: '{pictures[0]}' is not a picture that can be read");
            return 1;
        }

        var cellWidth = first.Width * scalePercent / 100;
        var cellHeight = first.Height * scalePercent / 100;
        Raylib.UnloadImage(first);
        var rows = (pictures.Count + columns - 1) / columns;
        var sheet = Raylib.GenImageColor((columns * (cellWidth + Gap)) + Gap, (rows * (cellHeight + Gap)) + Gap, new Color(29, 35, 48, 255));
        try
        {
            for (var i = 0; i < pictures.Count; i++)
            {
                var picture = Raylib.LoadImage(pictures[i]);
                if (picture.Width == 0)
                {
                    Console.Error.WriteLine($"contact sheet: '{pictures[i]}' is not a picture that can be read");
                    return 1;
                }

                Raylib.ImageResize(ref picture, cellWidth, cellHeight);
                var x = Gap + ((i % columns) * (cellWidth + Gap));
                var y = Gap + ((i / columns) * (cellHeight + Gap));
                Raylib.ImageDraw(ref sheet, picture, new Rectangle(0, 0, cellWidth, cellHeight), new Rectangle(x, y, cellWidth, cellHeight), Color.White);
                Raylib.UnloadImage(picture);
            }

            var folder = Path.GetDirectoryName(Path.GetFullPath(output));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(sheet, output))
            {
                Console.Error.WriteLine($"contact sheet: '{output}' could not be written");
                return 1;
            }
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }

        Console.WriteLine($"contact sheet: {pictures.Count} pictures in '{output}'");
        return 0;
    }
}
