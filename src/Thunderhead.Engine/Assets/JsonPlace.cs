using System.Text.Json;

namespace Thunderhead.Engine.Assets;

/// <summary>A place in a file being loaded: the file's id scope and a JSON path like "$.nodes[2].components[0]".</summary>
internal readonly record struct JsonPlace(IdScope Scope, string Path)
{
    public string File => Scope.File;

    public JsonPlace Property(string name) => new(Scope, PropertyPath(Path, name));

    public JsonPlace Index(int index) => new(Scope, $"{Path}[{index}]");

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
