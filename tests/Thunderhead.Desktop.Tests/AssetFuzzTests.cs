using Thunderhead.Desktop.Hosting;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Desktop.Tests;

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
        var loadError = Record.Exception(() => GameAssets.Open(assets.Path).LoadScene(scene, GameHost.GameplayScene));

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
        Assert.Equal(0, scene.RootCount);
    }

    /// <summary>The command line over the same mutations: --validate and a headless start both exit 1 naming the place.</summary>
    [Theory]
    [InlineData("wrong type", 2)]
    [InlineData("broken JSON", 3)]
    [InlineData("bad reference", 4)]
    public void The_command_line_reports_a_mutated_level_and_starts_no_game(string kind, int seed)
    {
        using var assets = CopyOfShippedAssets();
        using var data = new TempFolder();
        const string file = "levels/level_03.json";
        var mutation = LevelFileMutation.Make(assets.Path, file, kind, seed);
        File.WriteAllText(assets.Combine(file), mutation.Text);

        var validate = CliRun.Of(["--validate"], assets.Path);
        var start = CliRun.Of(["--headless", "--frames", "5", "--data-dir", data.Path], assets.Path);

        Assert.Equal((ExitCode.Failure, ExitCode.Failure), (validate.ExitCode, start.ExitCode));
        Assert.Contains($"{file}: ", validate.Stderr, StringComparison.Ordinal);
        Assert.Contains($"{file}: ", start.Stderr, StringComparison.Ordinal);
        Assert.Empty(start.Stdout);
    }

    private static TempFolder CopyOfShippedAssets()
    {
        var copy = new TempFolder();
        foreach (var source in Directory.GetFiles(AssetLibrary.DefaultRoot, "*.json", SearchOption.AllDirectories))
        {
            var target = copy.Combine(Path.GetRelativePath(AssetLibrary.DefaultRoot, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }

        return copy;
    }
}
