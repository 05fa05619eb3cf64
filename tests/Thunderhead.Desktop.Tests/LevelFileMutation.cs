using System.Text.Json;
using System.Text.Json.Nodes;
using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Desktop.Tests;

/// <summary>
/// One seeded change to a level file: a key deleted, a value of the wrong type, the text cut short, an unknown
/// component type, a reference to no id, or a number out of range. <see cref="Path"/> is where the change was
/// made, written as the loader writes JSON paths; <see cref="MustFail"/> is false for a deleted key, which may
/// leave a file the loader rightly takes.
/// </summary>
internal sealed record LevelFileMutation(string Kind, string File, string Path, bool MustFail, string Text)
{
    public static readonly string[] Kinds = ["delete key", "wrong type", "broken JSON", "unknown component", "bad reference", "out of range"];

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Applies a change of <paramref name="kind"/> to the level file <paramref name="file"/> (relative to the asset root), chosen by <paramref name="seed"/>.</summary>
    public static LevelFileMutation Make(string root, string file, string kind, int seed)
    {
        var random = new RandomSource(seed);
        var text = System.IO.File.ReadAllText(System.IO.Path.Combine(root, file));
        if (kind == "broken JSON")
        {
            var cut = random.Range(text.IndexOf('{', StringComparison.Ordinal) + 1, text.TrimEnd().Length);
            return new(kind, file, "$", MustFail: true, text[..cut]);
        }

        var tree = JsonNode.Parse(text, documentOptions: Lenient)!;
        var places = new List<(JsonNode Value, string Path, JsonNode Parent, string? Key)>();
        Collect(tree, "$", places);
        var candidates = places.FindAll(p => Fits(kind, p.Value, p.Key));
        var (value, path, parent, key) = candidates[random.Range(0, candidates.Count)];
        switch (kind)
        {
            case "delete key":
                parent.AsObject().Remove(key!);
                return new(kind, file, path, MustFail: false, tree.ToJsonString());
            case "wrong type":
                Replace(parent, key, value, value.GetValueKind() switch
                {
                    JsonValueKind.String => new JsonArray(1, 2),
                    JsonValueKind.Number => JsonValue.Create("x"),
                    JsonValueKind.Array => JsonValue.Create("x"),
                    JsonValueKind.Object => JsonValue.Create(7),
                    _ => JsonValue.Create(7),
                });
                break;
            case "unknown component":
                Replace(parent, key, value, JsonValue.Create("NoSuchComponent"));
                break;
            case "bad reference":
                Replace(parent, key, value, JsonValue.Create("@nowhere"));
                break;
            default:
                Replace(parent, key, value, JsonValue.Create(random.Value < 0.5f ? 1e39 : -1e39));
                break;
        }

        return new(kind, file, path, MustFail: true, tree.ToJsonString());
    }

    /// <summary>
    /// True when an error at <paramref name="errorPath"/> names the changed place or one that holds it: not the
    /// whole file, unless the text itself is broken or a key of the file's root node was deleted.
    /// </summary>
    public bool Names(string errorPath) =>
        errorPath == Path
        || ((errorPath != "$" || Kind == "delete key") && (Path.StartsWith(errorPath + ".", StringComparison.Ordinal) || Path.StartsWith(errorPath + "[", StringComparison.Ordinal)));

    public override string ToString() => $"{Kind} at {File}: {Path}";

    private static bool Fits(string kind, JsonNode value, string? key) => kind switch
    {
        "delete key" => key is not null,
        "wrong type" => value.GetValueKind() is not JsonValueKind.Null,
        "unknown component" => key == "type",
        "bad reference" => value.GetValueKind() == JsonValueKind.String && value.GetValue<string>().StartsWith('@'),
        _ => value.GetValueKind() == JsonValueKind.Number,
    };

    private static void Collect(JsonNode node, string path, List<(JsonNode, string, JsonNode, string?)> places)
    {
        if (node is JsonObject obj)
        {
            foreach (var (key, child) in obj)
            {
                if (child is null)
                    continue;
                var childPath = PropertyPath(path, key);
                places.Add((child, childPath, obj, key));
                Collect(child, childPath, places);
            }
        }
        else if (node is JsonArray array)
        {
            for (var i = 0; i < array.Count; i++)
            {
                if (array[i] is not { } child)
                    continue;
                var childPath = $"{path}[{i}]";
                places.Add((child, childPath, array, null));
                Collect(child, childPath, places);
            }
        }
    }

    private static void Replace(JsonNode parent, string? key, JsonNode old, JsonNode replacement)
    {
        if (key is not null)
            parent[key] = replacement;
        else
            parent.AsArray()[parent.AsArray().IndexOf(old)] = replacement;
    }

    // As the loader names places: "$.a.b" for a plain name, "$.a['Skin/Head']" for any other.
    private static string PropertyPath(string path, string name)
    {
        var plain = name.Length > 0 && !char.IsAsciiDigit(name[0]) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
        return plain ? $"{path}.{name}" : $"{path}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";
    }
}
