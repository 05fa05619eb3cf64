using Thunderhead.Desktop.Hosting;

namespace Thunderhead.Desktop.Tests.Window;

/// <summary>
/// The three screens a player meets, taken from real window runs at the default 540 x 960 and kept in
/// artifacts/screens/ at the repository root: the main menu, the HUD once the bot has pressed play, and the
/// win screen of a level that is won as soon as it is played. Each checks a few pixels where a player looks.
/// </summary>
public sealed class ScreenshotTests
{
    // Its only person walks to the one way point, which lies in a pond; going down there wins the level.
    private const string WonLevel = """
        {
          "name": "Level 00 Pond", "active": false,
          "components": [
            { "type": "LevelController", "m_moneyReward": 35, "m_numberTurn": 3, "m_player": "@cloud", "m_targetContainer": "@targets", "m_pointContainer": "@points" },
            { "type": "NavSurface" }
          ],
          "children": [
            {
              "name": "Ground", "position": [0, -0.25, 0],
              "components": [ { "type": "MeshRenderer", "Shape": "Cube", "Size": [10, 0.5, 16], "Material": { "Color": "#7BC96F" } }, { "type": "BoxCollider", "Size": [10, 0.5, 16] }, { "type": "NavWalkable" } ]
            },
            { "prefab": "cloud", "id": "cloud", "position": [0, 4, -3] },
            { "name": "Points", "id": "points", "children": [ { "name": "Point", "position": [0, 0, 3] } ] },
            { "name": "Pond", "tag": "Pond", "layer": 10, "position": [0, 0, 3], "components": [ { "type": "BoxCollider", "Size": [3, 1, 3], "IsTrigger": true } ] },
            {
              "name": "Targets", "id": "targets",
              "children": [
                {
                  "name": "Walker", "tag": "Target", "position": [0, 0, -1],
                  "components": [
                    { "type": "NavAgent" },
                    { "type": "RigidBody", "IsKinematic": true },
                    { "type": "CapsuleCollider", "Radius": 0.25, "Height": 1, "Center": [0, 0.5, 0] },
                    { "type": "TargetController", "m_targetType": "Human", "m_humanTargetType": "Man", "m_hp": 1, "m_speedHumanMove": 3 }
                  ]
                }
              ]
            }
          ]
        }
        """;

    [WindowFact]
    public async Task The_menu_the_hud_and_the_win_screen_show_their_buttons_and_headline_where_a_player_looks()
    {
        using var temp = new TempFolder();
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        var won = temp.CopyFolder(shipped, "won-assets");
        File.WriteAllText(Path.Combine(won, "levels", "level_00.json"), WonLevel);

        var menu = await Shoot(temp, "menu", "--assets", shipped, "--frames", "40");
        var hud = await Shoot(temp, "hud", "--assets", shipped, "--autoplay", "--frames", "60");
        // The bot moves on from the result screen two game seconds after it shows, and a window's frames take
        // as long as the machine needs: the run is recorded headless, at 1/60 s a frame, and its replay shot
        // at its last frame, two seconds in, with the result screen up.
        var winRun = temp.Combine("win.rec");
        Assert.Equal(ExitCode.Success, CliRun.Of(["--headless", "--assets", won, "--autoplay", "--frames", "120", "--record", winRun, "--data-dir", temp.Combine("data-win-recorded")]).ExitCode);
        var win = await Shoot(temp, "win", "--assets", won, "--replay", winRun, "--frames", "120");

        // The play button (reference 108..708 x 1085..1235, half size on screen) shows its flat green face; the
        // grass of the level is green too, but lit and shaded, so the face's own colour is what is counted.
        Assert.True(Count(menu, 54, 543, 354, 617, IsButtonFace) > 10000, "menu: no play button");
        // PLAY has the keys' focus: a gold ring just above its top edge.
        Assert.True(Count(menu, 74, 529, 334, 543, p => IsNear(p, (255, 216, 77))) > 300, "menu: no focus ring round play");
        // Play gives way to the HUD: the dark turns panel at the top left, white "LEVEL 1" at the top.
        Assert.True(Count(hud, 54, 543, 354, 617, IsButtonFace) < 200, "hud: the play button is still there");
        Assert.True(IsDarkPanel(hud.Pixel(30, 80)), $"hud: turns panel at (30, 80) is {hud.Pixel(30, 80)}");
        Assert.True(Count(hud, 200, 30, 340, 75, IsWhite) > 30, "hud: no white level number at the top");
        // The headline in the win yellow, and the green NEXT button under it.
        Assert.True(Count(win, 60, 330, 480, 375, IsHeadlineYellow) > 200, "win: no yellow headline");
        Assert.True(Count(win, 130, 560, 410, 640, IsButtonFace) > 5000, "win: no green next button");
    }

    /// <summary>Runs the game to a screenshot at 540 x 960, keeps a copy in artifacts/screens/, and reads it.</summary>
    private static async Task<PngPicture> Shoot(TempFolder temp, string name, params string[] args)
    {
        var shot = temp.Combine(name + ".png");
        // A replay opens at its recording's size, which is this one.
        string[] window = args.Contains("--replay") ? [] : ["--window", "540x960"];
        string[] all = [.. args, .. window, "--screenshot", shot, "--data-dir", temp.Combine("data-" + name)];
        var (exitCode, output) = await WindowTests.RunGame(temp.Path, all);
        Assert.True(exitCode == ExitCode.Success, $"{name}: exit code {exitCode}{Environment.NewLine}{output}");
        var screens = Path.Combine(RepositoryRoot(), "artifacts", "screens");
        Directory.CreateDirectory(screens);
        File.Copy(shot, Path.Combine(screens, name + ".png"), overwrite: true);
        return PngPicture.Read(shot);
    }

    private static int Count(PngPicture picture, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> matches)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
                count += matches(picture.Pixel(x, y)) ? 1 : 0;
        }

        return count;
    }

    // The green buttons' face, #4CD964, give or take a little for the picture's filtering; or the same face
    // tinted as hovered (71, 202, 93), as the virtual display's pointer rests at the middle of the screen, where
    // the window is centred and the menu's buttons stand near.
    private static bool IsButtonFace((byte R, byte G, byte B) p) => IsNear(p, (76, 217, 100)) || IsNear(p, (71, 202, 93));

    private static bool IsNear((byte R, byte G, byte B) p, (int R, int G, int B) colour) =>
        Math.Abs(p.R - colour.R) <= 8 && Math.Abs(p.G - colour.G) <= 8 && Math.Abs(p.B - colour.B) <= 8;

    private static bool IsDarkPanel((byte R, byte G, byte B) p) => p.R < 90 && p.G < 120 && p.B < 150;

    private static bool IsWhite((byte R, byte G, byte B) p) => p.R > 235 && p.G > 235 && p.B > 235;

    private static bool IsHeadlineYellow((byte R, byte G, byte B) p) => p.R > 230 && p.G > 200 && p.B < 70;

    // The folder holding the solution file, above the test's own output folder.
    internal static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Thunderhead.slnx")))
                return folder.FullName;
        }

        return AppContext.BaseDirectory;
    }
}
