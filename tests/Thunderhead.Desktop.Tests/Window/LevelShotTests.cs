using Thunderhead.Desktop.Hosting;

namespace Thunderhead.Desktop.Tests.Window;

/// <summary>
/// The first frame of play of every shipped template, from one window run of --level-shots at the default
/// 540 x 960, kept in artifacts/levels/ at the repository root. Each picture shows the cloud below its upper
/// two fifths and the colour of one of the level's targets above the HUD's bottom edge.
/// </summary>
public sealed class LevelShotTests
{
    /// <summary>Per template, a colour its targets wear and how many pixels of it at least show.</summary>
    private static readonly (string Target, (byte R, byte G, byte B) Colour, int Pixels)[] TargetColours =
    [
        ("man's blue shirt", (0x3B, 0x82, 0xF6), 150),
        ("man's blue shirt", (0x3B, 0x82, 0xF6), 100),
        ("tree's crown", (0x3E, 0x9B, 0x4F), 600),
        ("cash machine's cabinet", (0x5B, 0x6B, 0x82), 400),
        ("car's red body", (0xE5, 0x48, 0x4D), 150),
        ("cowboy's jeans", (0x3D, 0x5A, 0x80), 40),
        ("man's blue shirt", (0x3B, 0x82, 0xF6), 100),
        ("crate's wood", (0xC8, 0x92, 0x4F), 600),
        ("diver's orange suit", (0xFF, 0x8C, 0x1A), 100),
        ("bridge's planks", (0xB0, 0x7A, 0x4B), 1500),
        ("boss's suit", (0x23, 0x25, 0x2B), 200),
        ("cowboy's jeans", (0x3D, 0x5A, 0x80), 40),
    ];

    [WindowFact]
    public async Task Every_template_opens_on_the_cloud_and_its_targets()
    {
        using var temp = new TempFolder();
        var shots = temp.Combine("levels");
        var (exitCode, output) = await WindowTests.RunGame(temp.Path, "--level-shots", shots, "--window", "540x960", "--data-dir", temp.Combine("data"));
        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}{Environment.NewLine}{output}");
        var kept = Path.Combine(ScreenshotTests.RepositoryRoot(), "artifacts", "levels");
        Directory.CreateDirectory(kept);

        var problems = new List<string>();
        for (var template = 0; template < TargetColours.Length; template++)
        {
            var name = $"level_{template:00}.png";
            var path = Path.Combine(shots, name);
            Assert.True(File.Exists(path), $"no picture of template {template}{Environment.NewLine}{output}");
            File.Copy(path, Path.Combine(kept, name), overwrite: true);
            var picture = PngPicture.Read(path);
            // The cloud: bright, nearly neutral, a touch of blue, below the upper two fifths, where the levels put
            // it (the box level's stands mid-field, above its crates).
            var cloud = Count(picture, picture.Height * 2 / 5, picture.Height * 9 / 10, p => p.R + p.G + p.B > 630 && Math.Abs(p.R - p.G) < 14 && p.B >= p.R - 4);
            var (target, colour, least) = TargetColours[template];
            var shown = Count(picture, picture.Height / 6, picture.Height, p => Like(p, colour));
            if (cloud < 8000)
                problems.Add($"{name}: only {cloud} pixels of the cloud");
            if (shown < least)
                problems.Add($"{name}: only {shown} pixels of the {target}, {least} expected");
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    private static int Count(PngPicture picture, int y0, int y1, Func<(byte R, byte G, byte B), bool> matches)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = 0; x < picture.Width; x++)
                count += matches(picture.Pixel(x, y)) ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// The same colour lit or shaded: the share of red and of green in the pixel as in the colour, and the
    /// brightness within a third of it. Dark colours, whose shares shading makes unsteady, are matched as dark and nearly neutral.
    /// </summary>
    private static bool Like((byte R, byte G, byte B) p, (byte R, byte G, byte B) colour)
    {
        float sum = p.R + p.G + p.B;
        float reference = colour.R + colour.G + colour.B;
        if (reference < 200)
            return sum < 190 && Math.Abs(p.R - p.B) < 25 && Math.Abs(p.G - p.B) < 25;
        if (sum <= 0 || MathF.Abs((sum / reference) - 1f) > 0.35f)
            return false;
        return MathF.Abs((p.R / sum) - (colour.R / reference)) < 0.035f && MathF.Abs((p.G / sum) - (colour.G / reference)) < 0.035f;
    }
}
