using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Startup;
using Thunderhead.Desktop.Window;

namespace Thunderhead.Desktop.Tests.Window;

/// <summary>
/// Window runs happen in a child process: the native window and its GL context are process-wide, and a
/// crash in the driver must not take the test host down.
/// </summary>
public sealed class WindowTests
{
    // Raylib crashes when it starts without a display; the run has to end before it gets there.
    [Fact]
    public async Task A_display_that_cannot_be_opened_ends_the_run_with_exit_1_and_one_clear_line()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var temp = new TempFolder();

        var (exitCode, output) = await RunGameOn(":4093", temp.Path, "--frames", "5", "--data-dir", temp.Combine("data"));

        Assert.True(exitCode == ExitCode.Failure, $"exit code {exitCode}{Environment.NewLine}{output}");
        var errors = output.Split('\n').Where(line => line.Contains("No window can be opened", StringComparison.Ordinal)).ToList();
        Assert.Single(errors);
        Assert.Contains("the X display ':4093' cannot be opened", errors[0], StringComparison.Ordinal);
        Assert.DoesNotContain("GLFW", output, StringComparison.Ordinal);
    }

    // The scene loads on a worker while the window opens: a broken file still ends the run as a headless
    // run ends it, told once and first, whether or not the window could open.
    [WindowFact]
    public async Task A_broken_asset_ends_a_window_run_with_exit_1_and_the_load_error_whether_or_not_the_window_opens()
    {
        using var temp = new TempFolder();
        temp.Write("assets/scenes/gameplay.json", "{ \"nodes\": [ { \"name\": \"Game\", \"components\": [ { \"type\": \"NoSuchComponent\" } ] } ] }");

        foreach (var display in new string?[] { null, ":4093" })
        {
            var (exitCode, output) = await RunGameOn(display, temp.Path, "--frames", "5", "--assets", temp.Combine("assets"), "--data-dir", temp.Combine("data"));

            Assert.True(exitCode == ExitCode.Failure, $"exit code {exitCode}{Environment.NewLine}{output}");
            var errors = output.Split('\n').Where(line => line.Contains("The game cannot start: scenes/gameplay.json: $.nodes[0].components[0].type", StringComparison.Ordinal)).ToList();
            Assert.Single(errors);
            Assert.DoesNotContain("No window can be opened", output, StringComparison.Ordinal);
            Assert.DoesNotContain("First frame shown", output, StringComparison.Ordinal);
        }
    }

    [WindowFact]
    public async Task A_terminate_signal_closes_the_window_through_the_quit_and_saves_the_profile()
    {
        using var temp = new TempFolder();
        var data = temp.Combine("data");
        temp.Write("data/UserProfile.data", "{\"Coin\":70}\n");
        using var game = ChildGame.Start(temp.Path, "--frames", "2000000000", "--data-dir", data);
        var log = Path.Combine(data, RunLogging.LogFileName);
        await game.WaitUntil(() => File.Exists(log) && ReadShared(log).Contains("First frame shown", StringComparison.Ordinal), "the first frame was shown");

        game.Signal("TERM");
        var (exitCode, _, stderr) = await game.WaitForExit();

        Assert.True(exitCode == ExitCode.Success, stderr);
        Assert.Equal("{\"Coin\":70,\"BestPoint\":0,\"IndexLevel\":0,\"LevelRadius\":0,\"LevelSpeed\":0,\"LevelBonus\":0}\n", File.ReadAllText(Path.Combine(data, "UserProfile.data")));
        Assert.Matches(" INFO Window run ended after [0-9]+ frames on SIGTERM$", File.ReadAllLines(log)[^1]);
    }

    /// <summary>The coin panel's amount (reference x 110..300 of a 320-wide panel 40 from the right edge) holds even ten digits.</summary>
    [WindowFact]
    public async Task A_ten_digit_coin_count_stays_inside_its_panel()
    {
        using var temp = new TempFolder();
        temp.Write("data/UserProfile.data", "{\"Coin\":2147483647}\n");
        var shot = temp.Combine("coins.png");

        var (exitCode, output) = await RunGame(temp.Path, "--screenshot", shot, "--frames", "3", "--data-dir", temp.Combine("data"));

        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}{Environment.NewLine}{output}");
        var picture = PngPicture.Read(shot);
        // At 540x960 the canvas scale is 0.5: the panel spans x 355..520, y 20..75, its coin x 363..405 and the
        // amount x 413..510. The amount is gold like the coin, so the coin's own square is left out of the search;
        // the row is searched from left of the panel, and further left the level's scenery may show.
        var inside = 0;
        for (var y = 20; y < 75; y++)
        {
            for (var x = 330; x < picture.Width; x++)
            {
                if (x is >= 360 and <= 408 || !IsCoinText(picture.Pixel(x, y)))
                    continue;
                Assert.InRange(x, 413, 512);
                inside++;
            }
        }

        Assert.True(inside > 100, $"the amount should be drawn in the panel ({inside} gold pixels)");
    }

    private static bool IsCoinText((byte R, byte G, byte B) pixel) => pixel.R > 200 && pixel.G > 170 && pixel.B is > 40 and < 140;

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [WindowFact]
    public async Task A_screenshot_of_the_fifth_frame_lands_at_the_exact_path_and_shows_ground_to_every_edge()
    {
        using var temp = new TempFolder();
        // A path with a folder part that does not exist yet: it must be honoured, not dropped.
        var shot = temp.Combine("shots", "out.png");

        var (exitCode, output) = await RunGame(temp.Path, "--screenshot", shot, "--frames", "5", "--data-dir", temp.Combine("data"));

        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}{Environment.NewLine}{output}");
        Assert.Contains($"stdout:{Environment.NewLine}screenshot: saved to '{shot}'\n", output, StringComparison.Ordinal);
        var picture = PngPicture.Read(shot);
        Assert.Equal((WindowSize.Default.Width, WindowSize.Default.Height), (picture.Width, picture.Height));
        // The level stands on a wider landscape: no sky shows anywhere along the picture's border.
        for (var x = 0; x < picture.Width; x += 10)
        {
            AssertNotSky(picture, x, 0);
            AssertNotSky(picture, x, picture.Height - 1);
        }

        for (var y = 0; y < picture.Height; y += 10)
        {
            AssertNotSky(picture, 0, y);
            AssertNotSky(picture, picture.Width - 1, y);
        }

        Assert.True(File.Exists(temp.Combine("data", RunLogging.LogFileName)));
    }

    [WindowFact]
    public async Task The_sky_runs_from_the_horizon_colour_at_the_horizon_to_the_clear_colour_high_up()
    {
        using var temp = new TempFolder();
        // Looking up 25 degrees with a 50 degree view: the bottom row is at the horizon, the top row 50 degrees above it.
        temp.Write("assets/scenes/gameplay.json", """
            { "nodes": [ { "name": "Camera", "tag": "MainCamera", "rotation": [-25, 0, 0],
              "components": [ { "type": "Camera", "FieldOfView": 50, "ClearColor": "#6EC6FF", "HorizonColor": "#D9F1FF" } ] } ] }
            """);
        var shot = temp.Combine("sky.png");

        var (exitCode, output) = await RunGame(temp.Path, "--assets", temp.Combine("assets"), "--screenshot", shot, "--frames", "3", "--data-dir", temp.Combine("data"));

        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}{Environment.NewLine}{output}");
        var picture = PngPicture.Read(shot);
        AssertClose((0x6E, 0xC6, 0xFF), picture.Pixel(270, 0), 4);
        AssertClose((0xD9, 0xF1, 0xFF), picture.Pixel(270, 959), 4);
        var middle = picture.Pixel(270, 480);
        Assert.InRange(middle.R, 0x6E + 8, 0xD9 - 8);
        // Brighter all the way down: no band is out of order.
        for (var y = 10; y < picture.Height; y += 10)
            Assert.True(picture.Pixel(270, y).R >= picture.Pixel(270, y - 10).R, $"the sky darkens again at row {y}");
    }

    [WindowFact]
    public async Task A_slanted_edge_is_smoothed_with_blended_pixels_rather_than_a_staircase()
    {
        using var temp = new TempFolder();
        // A large white square turned 30 degrees about the view axis, on a flat dark sky, lit head-on and unlit.
        temp.Write("assets/scenes/gameplay.json", """
            { "nodes": [
              { "name": "Camera", "tag": "MainCamera", "position": [0, 0, -6],
                "components": [ { "type": "Camera", "ClearColor": "#000000", "HorizonColor": "#000000" } ] },
              { "name": "Square", "rotation": [0, 0, 30], "scale": [1.6, 1.6, 0.1],
                "components": [ { "type": "MeshRenderer", "Material": { "Color": "#FFFFFF", "Unlit": true } } ] } ] }
            """);
        var shot = temp.Combine("edge.png");

        var (exitCode, output) = await RunGame(temp.Path, "--assets", temp.Combine("assets"), "--screenshot", shot, "--frames", "3", "--data-dir", temp.Combine("data"));

        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}{Environment.NewLine}{output}");
        var picture = PngPicture.Read(shot);
        // Every row that crosses the square's slanted right edge shows some grey between the white and the black.
        var blended = 0;
        var rows = 0;
        for (var y = 380; y < 580; y += 4)
        {
            var x = picture.Width - 1;
            while (x > 0 && picture.Pixel(x, y).R < 128)
                x--;
            if (x < 2 || x > picture.Width - 3)
                continue;
            rows++;
            for (var i = x - 2; i <= x + 2; i++)
            {
                if (picture.Pixel(i, y).R is > 24 and < 232)
                {
                    blended++;
                    break;
                }
            }
        }

        Assert.True(rows > 40, $"the square's edge crosses only {rows} of the rows looked at");
        Assert.True(blended > rows * 3 / 4, $"only {blended} of {rows} rows have a blended pixel at the edge");
    }

    [WindowFact]
    public async Task A_red_cube_on_a_blue_sky_is_drawn_lit_at_the_centre_with_the_world_plus_x_on_the_right()
    {
        using var temp = new TempFolder();
        var assets = CubeScene.WriteAssets(temp);
        var shot = temp.Combine("cube.png");

        var (exitCode, output) = await RunGame(temp.Path, "--assets", assets, "--screenshot", shot, "--frames", "3", "--data-dir", temp.Combine("data"));

        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}{Environment.NewLine}{output}");
        var picture = PngPicture.Read(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.Equal(CubeScene.Sky, picture.Pixel(0, 0));
        Assert.Equal(CubeScene.Sky, picture.Pixel(539, 959));
        // The face towards the camera and the light: a culling or winding fault shows the unlit back face instead.
        var (r, g, b) = picture.Pixel(270, 480);
        Assert.True(r > 200 && g < 40 && b < 40, $"the cube's front at the centre should be lit red, not ({r}, {g}, {b})");
        AssertMarkerWhereTheCameraPutsIt(picture, assets);
    }

    [WindowFact]
    public async Task A_square_window_shows_the_scene_centred_and_unstretched()
    {
        using var temp = new TempFolder();
        var assets = CubeScene.WriteAssets(temp);
        var shot = temp.Combine("square.png");

        var (exitCode, output) = await RunGame(temp.Path, "--assets", assets, "--window", "720x720", "--screenshot", shot, "--frames", "3", "--data-dir", temp.Combine("data"));

        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}{Environment.NewLine}{output}");
        var picture = PngPicture.Read(shot);
        Assert.Equal((720, 720), (picture.Width, picture.Height));
        Assert.Equal(CubeScene.Sky, picture.Pixel(0, 0));
        // The cube's front face is square on screen only when the camera's aspect follows the window.
        var across = Run(picture, 360, 360, IsRed, horizontal: true);
        var down = Run(picture, 360, 360, IsRed, horizontal: false);
        Assert.InRange((across.Start + across.End) / 2f, 358f, 362f);
        Assert.InRange((down.Start + down.End) / 2f, 358f, 362f);
        Assert.InRange(across.End - across.Start, down.End - down.Start - 3, down.End - down.Start + 3);
        AssertMarkerWhereTheCameraPutsIt(picture, assets);
    }

    /// <summary>The lit front of the green marker, which stands at the world's +X, is centred where Camera.WorldToScreenPoint says.</summary>
    [WindowFact]
    public async Task The_interface_lays_itself_out_again_for_another_window_size()
    {
        using var temp = new TempFolder();
        // A yellow 200 x 200 reference-pixel square pinned to the top-right corner of a screen canvas.
        temp.Write("assets/scenes/gameplay.json", """
            { "nodes": [
              { "name": "Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "ClearColor": "#1E3C96", "HorizonColor": "#1E3C96" } ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Corner", "components": [
                  { "type": "UiRect", "AnchorMin": [1, 0], "AnchorMax": [1, 0], "Pivot": [1, 0], "Size": [200, 200] },
                  { "type": "Image", "Color": "#FFDD00" } ] } ] } ] }
            """);

        // The canvas scale is the mean (in logarithms) of width/1080 and height/1920: 0.5 at 540x960, 0.71 at 1080x960.
        foreach (var (window, width, side) in new[] { ("540x960", 540, 100), ("1080x960", 1080, 141) })
        {
            var shot = temp.Combine($"ui-{window}.png");
            var (exitCode, output) = await RunGame(temp.Path, "--assets", temp.Combine("assets"), "--window", window, "--screenshot", shot, "--frames", "3", "--data-dir", temp.Combine("data"));

            Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}{Environment.NewLine}{output}");
            var picture = PngPicture.Read(shot);
            Assert.Equal(width, picture.Width);
            var (start, end) = Run(picture, width - 2, 50, IsYellow, horizontal: true);
            Assert.Equal(width, end);
            Assert.InRange(end - start, side - 2, side + 2);
            Assert.Equal(CubeScene.Sky, picture.Pixel(width - side - 10, 50));
        }
    }

    private static void AssertMarkerWhereTheCameraPutsIt(PngPicture picture, string assets)
    {
        var expected = CubeScene.ExpectedPixel(assets, CubeScene.MarkerFront, picture.Width, picture.Height);
        Assert.True(expected.X > picture.Width / 2f, $"the camera itself puts +X on the right ({expected.X})");
        var row = (int)MathF.Round(expected.Y);
        var x = (picture.Width / 2) + 1;
        while (x < picture.Width && !IsGreen(picture.Pixel(x, row)))
            x++;
        Assert.True(x < picture.Width, $"no lit green right of centre on row {row}");
        var marker = Run(picture, x, row, IsGreen, horizontal: true);
        Assert.InRange((marker.Start + marker.End) / 2f, expected.X - 2f, expected.X + 2f);
    }

    /// <summary>The sky's colours (from #6EC6FF to #D9F1FF) are pale blues at full blue; no grass, path, rock or water is.</summary>
    private static void AssertNotSky(PngPicture picture, int x, int y)
    {
        var (r, g, b) = picture.Pixel(x, y);
        Assert.False(b >= 245 && r >= 100 && g >= 190, $"sky shows at the border pixel ({x}, {y}): ({r}, {g}, {b})");
    }

    private static void AssertClose((byte R, byte G, byte B) expected, (byte R, byte G, byte B) actual, int tolerance) =>
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, got {actual}");

    private static bool IsRed((byte R, byte G, byte B) pixel) => pixel.R > 150 && pixel.G < 60 && pixel.B < 60;

    private static bool IsYellow((byte R, byte G, byte B) pixel) => pixel.R > 200 && pixel.G > 180 && pixel.B < 60;

    private static bool IsGreen((byte R, byte G, byte B) pixel) => pixel.G > 150 && pixel.R < 60 && pixel.B < 60;

    /// <summary>The matching pixels through (x, y) along a row or a column: the first one and one past the last.</summary>
    private static (int Start, int End) Run(PngPicture picture, int x, int y, Func<(byte R, byte G, byte B), bool> matches, bool horizontal)
    {
        Assert.True(matches(picture.Pixel(x, y)), $"pixel ({x}, {y}) is {picture.Pixel(x, y)}");
        (byte R, byte G, byte B) At(int i) => horizontal ? picture.Pixel(i, y) : picture.Pixel(x, i);
        var limit = horizontal ? picture.Width : picture.Height;
        var start = horizontal ? x : y;
        var end = start;
        while (start > 0 && matches(At(start - 1)))
            start--;
        while (end < limit && matches(At(end)))
            end++;
        return (start, end);
    }

    internal static Task<(int ExitCode, string Output)> RunGame(string workingDirectory, params string[] args) =>
        RunGameOn(display: null, workingDirectory, args);

    // display: the X display the child is given, or null for this process's own.
    private static Task<(int ExitCode, string Output)> RunGameOn(string? display, string workingDirectory, params string[] args) =>
        ChildGame.Run(workingDirectory, display is null ? null : new Dictionary<string, string> { ["DISPLAY"] = display }, args);
}
