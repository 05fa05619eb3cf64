/*
 * Runs the program through CliRun and judges the asset check by exit code, stdout and stderr. The
 * assets are the shipped ones, a few small files written by hand into a TempFolder, or a copy of
 * the shipped folder with one piece of text replaced or one file deleted. For the faulty copies
 * the same folder then goes to a headless game with its own data folder, which has to stop with
 * the same file, JSON path and reason as --validate. Only the words before that reason differ:
 * "error: " from the check, "The game cannot start: " or "The game cannot go on: " from the game.
 */
using Thunderhead.Desktop.Hosting;
using Thunderhead.Engine.Assets;

namespace Thunderhead.Desktop.Tests.Startup;

public sealed class AssetValidationTests
{
    [Fact]
    public void The_shipped_assets_are_valid()
    {
        // No asset folder is passed here, unlike in the other tests, so the run checks the default
        // one.
        var run = CliRun.Of(["--validate"]);

        // Stderr is handed over as the failure message, so a broken shipped asset shows its own
        // error in the test report.
        Assert.True(run.ExitCode == ExitCode.Success, run.Stderr);
        // The count has to start with 1 to 9, so "assets: 0 files valid" does not pass: a check
        // that found nothing to read would otherwise look like a success.
        Assert.Matches(@"^assets: [1-9]\d* files? valid$", run.Stdout.Trim());
        // The count does not say which files were found, so the main scene is looked for by name
        // in the default folder.
        Assert.True(File.Exists(Path.Combine(AssetLibrary.DefaultRoot, "scenes", "gameplay.json")));
    }

    [Fact]
    public void A_broken_file_fails_validation_with_a_message_naming_it()
    {
        // One sound and one broken file side by side show that the error names the culprit and
        // leaves its neighbour out.
        using var assets = new TempFolder();
        assets.Write("scenes/good.json", """{ "settings": {}, "nodes": [ { "name": "Game" } ] }""");
        // The text stops right after the colon, where a value is due, so it cannot be parsed as
        // JSON at all.
        assets.Write("scenes/broken.json", """{ "settings": {}, "nodes": [ { "name": """);

        var run = CliRun.Of(["--validate"], assets.Path);

        Assert.Equal(ExitCode.Failure, run.ExitCode);
        Assert.Contains("broken.json", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("good.json", run.Stderr, StringComparison.Ordinal);
        // The "files valid" line belongs to success only, so a failed check has to leave stdout
        // empty.
        Assert.Empty(run.Stdout);
    }

    [Fact]
    public void A_missing_asset_folder_fails_validation_naming_it()
    {
        using var temp = new TempFolder();
        // Combine only builds the path and nothing creates the folder, so it is missing when the
        // run starts.
        var missing = temp.Combine("no-assets-here");

        var run = CliRun.Of(["--validate"], missing);

        Assert.Equal(ExitCode.Failure, run.ExitCode);
        Assert.Contains($"'{missing}'", run.Stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two rows stand on either side of the limit, 9 failing and 10 passing, so a limit off by
    /// one in either direction fails one of them.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void A_game_with_fewer_than_ten_level_templates_fails_validation(int templates, bool fails)
    {
        using var assets = new TempFolder();
        // In a $$ string only double braces are filled in, and single ones stay as JSON. With 9
        // templates this lists { "level": "t0" } to { "level": "t8" }.
        var listed = string.Join(", ", Enumerable.Range(0, templates).Select(i => $$"""{ "level": "t{{i}}" }"""));
        // Every listed level needs its file, with a LevelController in it. Without either, the run
        // would fail for another reason and the passing row could not pass.
        for (var i = 0; i < templates; i++)
            assets.Write($"levels/t{i}.json", $$"""{ "name": "T{{i}}", "active": false, "components": [ { "type": "LevelController" } ] }""");
        assets.Write("scenes/gameplay.json", $$"""{ "nodes": [ { "name": "Game", "components": [ { "type": "GameManager", "m_Levels": [{{listed}}] } ] } ] }""");

        var run = CliRun.Of(["--validate"], assets.Path);

        Assert.Equal(fails ? ExitCode.Failure : ExitCode.Success, run.ExitCode);
        // The message carries the path of the GameManager component and the count found, so its
        // text holds for the row with 9 templates only.
        if (fails)
            Assert.Contains("scenes/gameplay.json: $.nodes[0].components[0]: m_Levels: 9 level templates listed; at least 10 are needed", run.Stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Copies of the shipped assets with one fault each, as a careless edit or a fuzzer makes them: every one
    /// would break the game, so --validate fails naming the file and the JSON path, and the game refuses to start the same way.
    /// </summary>
    [Theory]
    [InlineData("scenes/gameplay.json", "\"m_btnPlay\": \"@play\",", "\"m_btnPlay\": null,", "scenes/gameplay.json: $.nodes[4].children[0].components[1].m_btnPlay: m_btnPlay is required")]
    [InlineData("scenes/gameplay.json", "\"m_btnPlay\": \"@play\",", "", "scenes/gameplay.json: $.nodes[4].children[0].components[1]: UIMainMenuController.m_btnPlay is required and not given")]
    [InlineData("scenes/gameplay.json", "\"FieldOfView\": 55", "\"FieldOfView\": 0", "scenes/gameplay.json: $.nodes[1].components[0].FieldOfView: number 0 is out of range: FieldOfView takes 1 to 179")]
    [InlineData("scenes/gameplay.json", "\"FieldOfView\": 55", "\"FieldOfView\": 1e30", "scenes/gameplay.json: $.nodes[1].components[0].FieldOfView: number 1e30 is out of range")]
    [InlineData("scenes/gameplay.json", "\"ClearColor\": \"#6EC6FF\" },", "\"ClearColor\": \"#6EC6FF\" }, { \"type\": \"ParticleEffect\", \"MaxParticles\": 2147483647 },", "scenes/gameplay.json: $.nodes[1].components[1].MaxParticles: number 2147483647 is out of range: MaxParticles takes 1 to 10000")]
    [InlineData("scenes/gameplay.json", "\"name\": \"Sun\"", "\"name\": \"Sun\\ud83d\"", "scenes/gameplay.json: $.nodes[2].name: the string holds a lone surrogate escape")]
    [InlineData("levels/level_00.json", "\"name\": \"Level 00 ", "\"name\": \"Level 00 \\udc00", "levels/level_00.json: $.name: the string holds a lone surrogate escape")]
    [InlineData("scenes/gameplay.json", "{ \"level\": \"level_04\" }", "{ \"level\": \"level_4\" }", "scenes/gameplay.json: $.nodes[5].components[0].m_Levels[4].level: unknown level 'level_4': there is no levels/level_4.json")]
    [InlineData("scenes/gameplay.json", null, null, "scenes/gameplay.json: $: file not found")]
    [InlineData("levels/level_00.json", "\"m_numberTurn\": 3", "\"m_numberTurn\": 0", "levels/level_00.json: $.components[0].m_numberTurn: number 0 is out of range: m_numberTurn takes at least 1")]
    [InlineData("scenes/gameplay.json", "\"m_sprIconMisson\": \"icon_trees\"", "\"m_sprIconMisson\": \"icon_nowhere\"", "scenes/gameplay.json: $.nodes[4].children[0].children[2].components[4]: m_missonsLevelDetail[5].m_sprIconMisson: no sprite is named 'icon_nowhere'")]
    [InlineData("scenes/gameplay.json", "{ \"m_detail\": \"Electrify the pond to reach the people in the water.\", \"m_sprIconMisson\": \"icon_water\" },", "", "scenes/gameplay.json: $.nodes[4].children[0].children[2].components[4]: m_missonsLevelDetail: 10 entries, the board needs 11 (one per mission kind)")]
    [InlineData("prefabs/landscape.json", "{ \"type\": \"BoxCollider\", \"Size\": [90, 0.5, 90] }", "{ \"type\": \"BoxCollider\", \"Size\": [90, 1e30, 90] }", "prefabs/landscape.json: $.children[0].components[1].Size[1]: number 1e30 is out of range: Size takes 0 to 10000")]
    [InlineData("prefabs/landscape.json", "\"scale\": [0.89, 0.89, 0.89]", "\"scale\": 1e30", "prefabs/landscape.json: $.children[5].scale: number 1e30 is out of range: a scale runs from -10000 to 10000")]
    [InlineData("scenes/gameplay.json", "\"m_followShare\": [0.3, 1, 0.3]", "\"m_followShare\": [0.3, 1e30, 0.3]", "scenes/gameplay.json: $.nodes[1].components[1].m_followShare[1]: number 1e30 is out of range: m_followShare takes 0 to 1")]
    [InlineData("prefabs/lightning.json", "\"Radius\": 1,", "\"Radius\": 1e20,", "prefabs/lightning.json: $.components[1].Radius: number 1e20 is out of range: Radius takes 0.001 to 10000")]
    public void A_fault_that_breaks_the_game_fails_validation_and_the_start_with_its_file_and_place(string file, string? find, string? replace, string expected)
    {
        // Each row damages a copy of its own, so the shipped files stay untouched and no fault
        // carries over into the next row.
        using var assets = new TempFolder();
        assets.CopyFolder(AssetLibrary.DefaultRoot);
        var path = assets.Combine(file);
        // A row without a text to find stands for a missing file: the scene is deleted, and the
        // error is then placed at the root, "$".
        if (find is null)
        {
            File.Delete(path);
        }
        else
        {
            var text = File.ReadAllText(path);
            // Replace gives the text back unchanged when nothing matches. This check makes an edit
            // of the shipped assets show up as an outdated row here, not as a validation that
            // failed to notice a fault.
            Assert.Contains(find, text, StringComparison.Ordinal);
            // Every match is replaced, so the text to find has to occur once in the file for the
            // row to plant a single fault. An empty replacement removes the entry: with
            // "m_btnPlay" gone the error is placed at the component, while a null value is placed
            // at the field itself.
            File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
        }

        var validation = CliRun.Of(["--validate"], assets.Path);

        Assert.Equal(ExitCode.Failure, validation.ExitCode);
        // The expected text need not be the whole message: the row with a FieldOfView of 1e30
        // stops at "is out of range" and leaves the allowed range unchecked.
        Assert.Contains("error: " + expected, validation.Stderr, StringComparison.Ordinal);
        Assert.Empty(validation.Stdout);
        using var data = new TempFolder();
        // The fault has to be found while starting, so a handful of frames is enough, and the
        // fresh data folder keeps saved progress out of the result.
        var game = CliRun.Of(["--headless", "--frames", "5", "--data-dir", data.Path], assets.Path);
        Assert.Equal(ExitCode.Failure, game.ExitCode);
        Assert.Contains("The game cannot start: " + expected, game.Stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// A level is built from its file when the game first needs it, and the one after the level on the board a
    /// frame after that level is set up: a broken second level fails --validate, and a run ends on it before it
    /// is played, naming it, with the profile saved as at any quit.
    /// </summary>
    [Theory]
    [InlineData("levels/level_01.json", "\"m_numberTurn\": ", "\"m_numberTurns\": ", "levels/level_01.json: $.components[0].m_numberTurns: unknown field")]
    [InlineData("scenes/gameplay.json", "{ \"level\": \"level_01\" }", "{ \"prefab\": \"tree\" }", "scenes/gameplay.json: $.nodes[5].components[0].m_Levels[1]: prefabs/tree.json is not a template of a LevelController")]
    public void A_broken_later_level_fails_validation_and_ends_the_run_before_it_is_played(string file, string find, string replace, string expected)
    {
        using var assets = new TempFolder();
        assets.CopyFolder(AssetLibrary.DefaultRoot);
        var path = assets.Combine(file);
        var text = File.ReadAllText(path);
        // As above, a text that is no longer in the file would leave the assets intact and the
        // test without a fault.
        Assert.Contains(find, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));

        var validation = CliRun.Of(["--validate"], assets.Path);
        using var data = new TempFolder();
        // The run is given far more frames than it should reach, so that its end can be told from
        // reaching the frame limit.
        var game = CliRun.Of(["--headless", "--frames", "60", "--data-dir", data.Path], assets.Path);

        // Comparing the two exit codes as a pair shows both in the report when either is wrong.
        Assert.Equal((ExitCode.Failure, ExitCode.Failure), (validation.ExitCode, game.ExitCode));
        Assert.Contains("error: " + expected, validation.Stderr, StringComparison.Ordinal);
        // "Cannot go on" in place of "cannot start" shows that the first level did load and that
        // the fault came up during the run.
        Assert.Contains("The game cannot go on: " + expected, game.Stderr, StringComparison.Ordinal);
        // 2 frames out of the 60 asked for: the run stops as soon as the second level is built,
        // long before a player would get to it.
        Assert.Contains("headless run: 2 frames stepped", game.Stdout, StringComparison.Ordinal);
        // The data folder began empty, so the profile can only come from the save this run made
        // while ending.
        Assert.True(File.Exists(data.Combine("UserProfile.data")), game.Stderr);
    }
}
