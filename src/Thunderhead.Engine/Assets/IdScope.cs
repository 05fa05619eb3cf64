using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Assets;

/// <summary>
/// The ids of one file as it is built: each prefab instance gets its own scope, so the same prefab can
/// appear many times and references inside it find the nodes of that copy.
/// </summary>
internal sealed class IdScope(string file)
{
    private readonly Dictionary<string, (Node Node, JsonPlace Place)> _ids = new(StringComparer.Ordinal);

    /// <summary>The file, relative to the asset root.</summary>
    public string File { get; } = file;

    public JsonPlace Root => JsonPlace.RootOf(this);

    /// <summary>Registers an id; returns the JSON path where it was defined before, or null when it is new.</summary>
    public string? Add(string id, Node node, JsonPlace place)
    {
        if (_ids.TryGetValue(id, out var earlier))
            return earlier.Place.Path;
        _ids.Add(id, (node, place));
        return null;
    }

    public Node? Find(string id) => _ids.TryGetValue(id, out var entry) ? entry.Node : null;
}
