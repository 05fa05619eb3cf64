/*
 * Checks the level files on disk in two ways: as raw text and JSON, for their numbering and their
 * use of prefabs, and as loaded templates in the gameplay scene's list. LevelFiles feeds the file
 * names to the theories, so a new file is covered without a change here. The two-digit number in
 * the file name ties the checks together.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Thunderhead.Engine.Assets;

namespace Thunderhead.Game.Tests.Level;

/// <summary>The shipped level files: how they are numbered, and that they place prefabs rather than spell them out.</summary>
public sealed partial class LevelTemplateTests : IDisposable
{
    private static readonly string LevelsFolder = Path.Combine(AssetLibrary.DefaultRoot, "levels");
    /// <summary>
    /// The level files open with a // comment, which the JSON parser rejects unless told to skip
    /// it.
    /// </summary>
    private static readonly JsonDocumentOptions FileOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> LevelFiles()
    {
        var files = Directory.GetFiles(LevelsFolder, "*.json");
        // Directory.GetFiles promises no order, so sorting keeps the list of cases stable.
        Array.Sort(files, StringComparer.Ordinal);
        var data = new TheoryData<string>();
        foreach (var file in files)
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void The_file_name_the_name_and_the_opening_comment_give_one_number(string file)
    {
        var fileNumber = FileNumber().Match(file);
        Assert.True(fileNumber.Success, $"{file} is not named level_NN.json");
        var text = File.ReadAllText(Path.Combine(LevelsFolder, file));
        var comment = OpeningComment().Match(text);
        Assert.True(comment.Success, $"{file} does not open with \"// Level NN: Title.\"");

        // The numbers are compared as text, so leading zeros count. For level_07.json the comment
        // "// Level 07: Some Title." requires the name "Level 07 Some Title".
        var number = fileNumber.Groups[1].Value;
        Assert.Equal(number, comment.Groups[1].Value);
        Assert.Equal($"Level {number} {comment.Groups[2].Value}", Root(file).GetProperty("name").GetString());
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void The_cloud_and_every_target_are_prefab_instances(string file)
    {
        var level = Root(file);
        var player = level.GetProperty("components")[0].GetProperty("m_player").GetString()!;
        var children = level.GetProperty("children").EnumerateArray().ToList();

        var cloud = Assert.Single(children, child => child.TryGetProperty("id", out var id) && "@" + id.GetString() == player);
        Assert.Equal("cloud", cloud.GetProperty("prefab").GetString());
        var targets = Assert.Single(children, child => child.TryGetProperty("name", out var name) && name.GetString() == "Targets");
        // A box level's targets are its boxes, kept apart from the target container.
        var placed = targets.TryGetProperty("children", out var inside) ? inside.EnumerateArray().ToList() : [];
        if (placed.Count == 0)
            placed = Assert.Single(children, child => child.TryGetProperty("name", out var name) && name.GetString() == "Boxes").GetProperty("children").EnumerateArray().ToList();
        Assert.NotEmpty(placed);
        Assert.All(placed, target => Assert.True(target.TryGetProperty("prefab", out _), target.GetRawText()));
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void In_the_gameplay_scene_each_template_comes_in_file_order_and_steers_its_own_cloud(string file)
    {
        // The file number is a zero-based index into Templates: level_00.json must be entry 0, and
        // a gap in the numbering shifts the later files out of place.
        var index = int.Parse(FileNumber().Match(file).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var templates = new GameSceneBuilder(_world).Game.Templates;

        Assert.True(index < templates.Length, $"{file} is not in the gameplay scene's level list");
        var template = templates[index].Get();
        Assert.StartsWith($"Level {index:00} ", template.Node.Name, StringComparison.Ordinal);
        // Compares node identity, so a template whose player is missing or belongs to another
        // level fails.
        Assert.Same(template.Node.GetChild("Cloud"), template.Player?.Node);
    }

    private static JsonElement Root(string file)
    {
        // The document is disposed on return, and its elements become unusable with it; Clone
        // gives the caller one that outlives it.
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(LevelsFolder, file)), FileOptions);
        return document.RootElement.Clone();
    }

    [GeneratedRegex(@"^level_(\d\d)\.json$")]
    private static partial Regex FileNumber();

    /// <summary>
    /// Anchored to the very start of the file. The title ends at the first full stop on that line,
    /// so a title cannot contain one.
    /// </summary>
    [GeneratedRegex(@"^// Level (\d\d): ([^.\n]+)\.")]
    private static partial Regex OpeningComment();
}
