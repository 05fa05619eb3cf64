/*
 * Runs the command line in-process with `--validate` and judges it by exit code, stdout and stderr
 * alone. The first test takes the default asset root; the others pass `CliRun.Of` a root inside a
 * `TempFolder`, filled with just enough JSON to meet or break one rule. A failure must name the
 * offending file or folder on stderr.
 */
using Thunderhead.Desktop.Hosting;
using Thunderhead.Engine.Assets;

namespace Thunderhead.Desktop.Tests;

public sealed class AssetValidationTests
{
    [Fact]
    public void The_shipped_assets_are_valid()
    {
        var run = CliRun.Of(["--validate"]);

        Assert.True(run.ExitCode == ExitCode.Success, run.Stderr);
        // The leading `[1-9]` turns down "0 files valid", so a run that found nothing to check
        // cannot pass.
        Assert.Matches(@"^assets: [1-9]\d* files? valid$", run.Stdout.Trim());
        Assert.True(File.Exists(Path.Combine(AssetLibrary.DefaultRoot, "scenes", "gameplay.json")));
    }

    [Fact]
    public void A_broken_file_fails_validation_with_a_message_naming_it()
    {
        using var assets = new TempFolder();
        assets.Write("scenes/good.json", """{ "settings": {}, "nodes": [ { "name": "Game" } ] }""");
        // The text stops where the value of "name" should come, so the JSON itself cannot be
        // parsed.
        assets.Write("scenes/broken.json", """{ "settings": {}, "nodes": [ { "name": """);

        var run = CliRun.Of(["--validate"], assets.Path);

        Assert.Equal(ExitCode.Failure, run.ExitCode);
        Assert.Contains("broken.json", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("good.json", run.Stderr, StringComparison.Ordinal);
        Assert.Empty(run.Stdout);
    }

    [Fact]
    public void A_missing_asset_folder_fails_validation_naming_it()
    {
        using var temp = new TempFolder();
        // Nothing is written under this path, so the folder does not exist when validation starts.
        var missing = temp.Combine("no-assets-here");

        var run = CliRun.Of(["--validate"], missing);

        Assert.Equal(ExitCode.Failure, run.ExitCode);
        Assert.Contains($"'{missing}'", run.Stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void A_game_with_fewer_than_ten_level_templates_fails_validation(int templates, bool fails)
    {
        using var assets = new TempFolder();
        var ids = string.Join(", ", Enumerable.Range(0, templates).Select(i => $"\"@t{i}\""));
        var nodes = string.Join(", ", Enumerable.Range(0, templates).Select(i => $$"""{ "name": "T{{i}}", "id": "t{{i}}", "active": false, "components": [ { "type": "LevelController" } ] }"""));
        // The Game node comes first because the expected error places the fault at `$.nodes[0]`.
        assets.Write("scenes/gameplay.json", $$"""{ "nodes": [ { "name": "Game", "components": [ { "type": "GameManager", "m_Levels": [{{ids}}] } ] }, {{nodes}} ] }""");

        var run = CliRun.Of(["--validate"], assets.Path);

        Assert.Equal(fails ? ExitCode.Failure : ExitCode.Success, run.ExitCode);
        if (fails)
            Assert.Contains("scenes/gameplay.json: $.nodes[0].components[0]: m_Levels: 9 level templates listed; at least 10 are needed", run.Stderr, StringComparison.Ordinal);
    }
}
