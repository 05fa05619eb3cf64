using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Game;

namespace Thunderhead.Tests.Endurance;

/// <summary>
/// One change to one shipped asset file of a family the loader must hold the line against: a configured number
/// (a component's field or a node's placement) set to a number at the float limits, or an array grown to a
/// hundred thousand items. <see cref="Field"/> names what was changed, as "Type.field" or "node.key". The
/// changed file is written out only when asked for: a grown array can be megabytes of text.
/// </summary>
internal sealed record AssetMutation(string Family, string File, string Path, string Field, double Limit = 0)
{
    public const string FloatLimit = "float limit";
    public const string HugeArray = "huge array";

    /// <summary>Items a grown array holds, as in the prefab of a hundred thousand particle effects.</summary>
    public const int HugeLength = 100_000;

    // A grown array whose items are large is cut to this much text: enough to pass every limit the loader has.
    private const int MaxGrownText = 8_000_000;

    /// <summary>The float limits and the magnitudes past which the physics and the renderer break.</summary>
    public static readonly double[] Limits = [float.MaxValue, -float.MaxValue, 1e30, -1e20, float.Epsilon];

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly HashSet<string> NodeKeys = ["position", "rotation", "scale", "layer"];

    private static readonly ComponentRegistry Registry = new(GameAssembly.Assembly);

    public override string ToString() => $"{Family} at {File}: {Path} ({Field})";

    /// <summary>
    /// For every configured number of the files under <paramref name="root"/>, one of its places (chosen by
    /// <paramref name="seed"/>) set to each of the <see cref="Limits"/>; in file order, so a run is repeatable.
    /// </summary>
    public static List<AssetMutation> AtFloatLimits(string root, int seed)
    {
        var random = new RandomSource(seed);
        var byField = new Dictionary<string, List<(string File, Place Place)>>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var file in Files(root))
        {
            foreach (var place in Places(root, file))
            {
                if (place.Value.GetValueKind() != JsonValueKind.Number)
                    continue;
                if (!byField.TryGetValue(place.Field, out var places))
                {
                    byField[place.Field] = places = [];
                    order.Add(place.Field);
                }

                places.Add((file, place));
            }
        }

        var mutations = new List<AssetMutation>();
        foreach (var field in order)
        {
            var places = byField[field];
            var (file, chosen) = places[random.Range(0, places.Count)];
            foreach (var limit in Limits)
                mutations.Add(new(FloatLimit, file, chosen.Path, field, limit));
        }

        return mutations;
    }

    /// <summary>
    /// In each file under <paramref name="root"/>, the first non-empty array of each field grown to <see cref="HugeLength"/>
    /// copies of its first item. Vectors and colours (up to four numbers) are left out: any other length is refused by their reading alone.
    /// </summary>
    public static List<AssetMutation> HugeArrays(string root)
    {
        var mutations = new List<AssetMutation>();
        foreach (var file in Files(root))
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var place in Places(root, file))
            {
                if (place.Value is JsonArray { Count: > 0 } && !IsVector(place.Field) && seen.Add(place.Field))
                    mutations.Add(new(HugeArray, file, place.Path, place.Field));
            }
        }

        return mutations;
    }

    /// <summary>A node's placement, or a component field whose type is a vector, rotation or colour.</summary>
    private static bool IsVector(string field)
    {
        var dot = field.LastIndexOf('.');
        var (owner, key) = (field[..dot], field[(dot + 1)..]);
        if (owner == "node")
            return NodeKeys.Contains(key);
        var type = Registry.Find(owner)?.GetField(key, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.FieldType;
        return type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color);
    }

    /// <summary>The text of <see cref="File"/> under <paramref name="root"/> with the change made.</summary>
    public string TextOf(string root)
    {
        var tree = Parse(root, File);
        var place = Find(tree, File, Path);
        JsonNode replacement = Family == FloatLimit ? JsonValue.Create(Limit) : Grown(place.Value.AsArray());
        if (place.Key is { } key)
            place.Parent[key] = replacement;
        else
            place.Parent.AsArray()[place.Index] = replacement;
        return tree.ToJsonString();
    }

    private static JsonArray Grown(JsonArray array)
    {
        var item = array[0]?.ToJsonString() ?? "null";
        var copies = Math.Max(2, Math.Min(HugeLength, MaxGrownText / Math.Max(1, item.Length)));
        var grown = new JsonArray();
        for (var i = 0; i < copies; i++)
            grown.Add(JsonNode.Parse(item));
        return grown;
    }

    private static Place Find(JsonNode tree, string file, string path)
    {
        foreach (var place in Walk(tree, "$", owner: "node"))
        {
            if (place.Path == path)
                return place;
        }

        throw new InvalidOperationException($"no place {path} in {file}");
    }

    private static List<string> Files(string root)
    {
        var files = new List<string>();
        foreach (var folder in (ReadOnlySpan<string>)["scenes", "prefabs", "levels"])
        {
            foreach (var path in Directory.GetFiles(System.IO.Path.Combine(root, folder), "*.json", SearchOption.AllDirectories))
                files.Add(System.IO.Path.GetRelativePath(root, path).Replace('\\', '/'));
        }

        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static JsonNode Parse(string root, string file) =>
        JsonNode.Parse(System.IO.File.ReadAllText(System.IO.Path.Combine(root, file)), documentOptions: Lenient)!;

    private static List<Place> Places(string root, string file) => [.. Walk(Parse(root, file), "$", owner: "node")];

    /// <summary>
    /// Every value under <paramref name="node"/> with its path and the field it belongs to: "Type.field" inside
    /// a component or an override of one (records and array items keep their field's name), "node.key" for a
    /// node's placement.
    /// </summary>
    private static IEnumerable<Place> Walk(JsonNode node, string path, string owner, string field = "node")
    {
        if (node is JsonObject obj)
        {
            if (obj["type"] is JsonValue type && type.TryGetValue<string>(out var typeName))
                owner = typeName;
            foreach (var (key, child) in obj)
            {
                if (child is null)
                    continue;
                var childPath = JsonPlacePath(path, key);
                var isComponent = child is JsonObject && key.Length > 0 && char.IsAsciiLetterUpper(key[0]) && Registry.Find(key) is not null;
                var childOwner = isComponent ? key : owner;
                var childField = owner == "node" && NodeKeys.Contains(key) ? "node." + key : $"{childOwner}.{key}";
                yield return new Place(child, childPath, obj, key, 0, childField);
                foreach (var inner in Walk(child, childPath, childOwner, childField))
                    yield return inner;
            }
        }
        else if (node is JsonArray array)
        {
            for (var i = 0; i < array.Count; i++)
            {
                if (array[i] is not { } child)
                    continue;
                var childPath = $"{path}[{i}]";
                yield return new Place(child, childPath, array, null, i, field);
                foreach (var inner in Walk(child, childPath, owner, field))
                    yield return inner;
            }
        }
    }

    // As the loader names places: "$.a.b" for a plain name, "$.a['Skin/Head']" for any other.
    private static string JsonPlacePath(string path, string name)
    {
        var plain = name.Length > 0 && !char.IsAsciiDigit(name[0]) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
        return plain ? $"{path}.{name}" : $"{path}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";
    }

    /// <summary>A value in a file: its parent, its key or index there, and the field it is the value of.</summary>
    private sealed record Place(JsonNode Value, string Path, JsonNode Parent, string? Key, int Index, string Field);
}
