using System.Text.Json;

namespace Thunderhead.Engine.Assets;

/// <summary>
/// A place in a file being loaded: the file's id scope and a JSON path like "$.nodes[2].components[0]".
/// The path is kept as its steps and written out only when asked for: a load passes tens of thousands of
/// places and names almost none of them.
/// </summary>
internal readonly struct JsonPlace
{
    private readonly Step? _last;

    private JsonPlace(IdScope scope, Step? last)
    {
        Scope = scope;
        _last = last;
    }

    public IdScope Scope { get; }

    public string File => Scope.File;

    /// <summary>The JSON path, "$" for the file's root.</summary>
    public string Path => _last?.ToString() ?? "$";

    /// <summary>The root of the file that <paramref name="scope"/> belongs to.</summary>
    public static JsonPlace RootOf(IdScope scope) => new(scope, null);

    public JsonPlace Property(string name) => new(Scope, new Step(_last, name, 0));

    public JsonPlace Index(int index) => new(Scope, new Step(_last, null, index));

    public AssetException Error(string problem) => new(File, Path, problem);

    /// <summary>"expected X, found Y" for a value of the wrong kind.</summary>
    public AssetException Expected(string expected, JsonElement found) => Error($"expected {expected}, found {Describe(found)}");

    /// <summary>A short description of a JSON value for messages: its kind and, for scalars, its text.</summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"string {Shorten(value.GetRawText())}",
        JsonValueKind.Number => $"number {Shorten(value.GetRawText())}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"an array of {value.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString(),
    };

    /// <summary>"$.a.b" for a plain name, "$.a['Skin/Head']" for any other.</summary>
    public static string PropertyPath(string path, string name) =>
        IsPlainName(name) ? $"{path}.{name}" : $"{path}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";

    /// <summary>One step of a path: a property when it has a name, an index otherwise.</summary>
    private sealed class Step(Step? before, string? name, int index)
    {
        public override string ToString()
        {
            var path = before?.ToString() ?? "$";
            return name is null ? $"{path}[{index}]" : PropertyPath(path, name);
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 37), "...");

    private static bool IsPlainName(string name)
    {
        if (name.Length == 0 || char.IsAsciiDigit(name[0]))
            return false;
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                return false;
        }

        return true;
    }
}
