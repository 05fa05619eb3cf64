using Thunderhead.Desktop.Hosting;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;

namespace Thunderhead.Desktop.Tests.Startup;

/// <summary>
/// Seeded mutations of the shipped level files: validation and loading at run time agree, and a broken file
/// gives one error naming it and the place of the change, never a crash, and leaves nothing of the load behind.
/// </summary>
public sealed class AssetFuzzTests
{
    // Each case loads every asset twice (about a second); more seeds belong in a longer run.
    private const int SeedsPerKind = 2;

    public static TheoryData<string, int> Mutations()
    {
        var data = new TheoryData<string, int>();
        foreach (var kind in LevelFileMutation.Kinds)
        {
            for (var seed = 1; seed <= SeedsPerKind; seed++)
                data.Add(kind, seed);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Mutations))]
    public void A_mutated_level_is_refused_by_validation_and_loading_alike_naming_its_place(string kind, int seed)
    {
        using var assets = CopyOfShippedAssets();
        var levels = Directory.GetFiles(assets.Combine("levels"), "*.json");
        Array.Sort(levels, StringComparer.Ordinal);
        var file = "levels/" + Path.GetFileName(levels[seed * 7 % levels.Length]);
        var mutation = LevelFileMutation.Make(assets.Path, file, kind, seed);
        File.WriteAllText(assets.Combine(file), mutation.Text);

        var errors = GameAssets.Open(assets.Path).ValidateAll();
        using var scene = new Scene(seed: 1);
        var nodes = 0;
        var loadError = Record.Exception(() =>
        {
            GameAssets.Open(assets.Path).LoadScene(scene, GameHost.GameplayScene);
            // The game builds a level from its file when it first needs it: that build is the level's load.
            var template = Array.Find(scene.FindObjectOfType<GameManager>()!.Templates, t => t.Name == file)!;
            nodes = NodeCount(scene);
            template.Get();
        });

        if (errors.Count == 0 && !mutation.MustFail)
        {
            Assert.Null(loadError);
            return;
        }

        var error = Assert.Single(errors);
        // A deleted key can leave a level that is a sound node file but no longer what the scene needs of it
        // (a template without its LevelController): the scene's reference to it is then the place named.
        var elsewhere = !mutation.MustFail && error.FilePath != file;
        Assert.True(elsewhere || (error.FilePath, mutation.Names(error.JsonPath)) == (file, true), $"{mutation}: {error.Message}");
        var thrown = Assert.IsType<AssetException>(loadError);
        Assert.Equal(error.Message, thrown.Message);
        // Nothing of the failed build is left; the scene's own nodes stand as they were.
        Assert.Equal(nodes, NodeCount(scene) - 1);
    }

    // Every node in the scene; the inactive node that templates are built under comes with the first build.
    private static int NodeCount(Scene scene)
    {
        var count = 0;
        for (var i = 0; i < scene.RootCount; i++)
            count += CountUnder(scene.GetRoot(i));
        return count;
    }

    private static int CountUnder(Node node)
    {
        var count = 1;
        for (var i = 0; i < node.ChildCount; i++)
            count += CountUnder(node.GetChild(i));
        return count;
    }

    /// <summary>
    /// The command line over the same mutations of the second level, which the game builds a frame after the first
    /// is set up: --validate and a headless run both exit 1 naming the place, and no level is played.
    /// </summary>
    [Theory]
    [InlineData("wrong type", 2)]
    [InlineData("broken JSON", 3)]
    [InlineData("bad reference", 4)]
    public void The_command_line_reports_a_mutated_level_before_it_is_played(string kind, int seed)
    {
        using var assets = CopyOfShippedAssets();
        using var data = new TempFolder();
        const string file = "levels/level_01.json";
        var mutation = LevelFileMutation.Make(assets.Path, file, kind, seed);
        File.WriteAllText(assets.Combine(file), mutation.Text);

        var validate = CliRun.Of(["--validate"], assets.Path);
        var start = CliRun.Of(["--headless", "--frames", "60", "--data-dir", data.Path], assets.Path);

        Assert.Equal((ExitCode.Failure, ExitCode.Failure), (validate.ExitCode, start.ExitCode));
        Assert.Contains($"{file}: ", validate.Stderr, StringComparison.Ordinal);
        Assert.Contains($"{file}: ", start.Stderr, StringComparison.Ordinal);
        Assert.Contains("0 levels played", start.Stdout, StringComparison.Ordinal);
    }

    private static TempFolder CopyOfShippedAssets()
    {
        var copy = new TempFolder();
        copy.CopyFolder(AssetLibrary.DefaultRoot);
        return copy;
    }
}
