using System.Text.Json;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Assets;

// A template's load done a slice at a time, so that building a level need not stall one frame.
internal sealed partial class AssetLoad
{
    /// <summary>Field values assigned in a slice for each node of its budget: a field costs about a quarter of a node.</summary>
    private const int FieldsPerNode = 4;

    private IEnumerator<bool>? _slices;
    private long _sliceEnd;
    private Node? _builtRoot;

    /// <summary>Starts a load of <paramref name="file"/> that <see cref="Advance"/> carries on; nothing is built yet.</summary>
    public static AssetLoad Begin(AssetLibrary library, Scene scene, string file, Node parent)
    {
        var load = new AssetLoad(library, scene);
        load._slices = load.Slices(file, parent).GetEnumerator();
        return load;
    }

    /// <summary>The file's root once <see cref="Advance"/> has returned true.</summary>
    public Node Root => _builtRoot ?? throw new InvalidOperationException("The load has not finished.");

    /// <summary>
    /// Builds about <paramref name="nodes"/> more nodes (a prefab instance is never split), or assigns fields or runs
    /// the checks worth as much; true once the file stands under its parent. A broken file throws its error, and the
    /// load is then dropped as if it had never started.
    /// </summary>
    public bool Advance(int nodes)
    {
        if (_builtRoot is not null)
            return true;
        _sliceEnd = (long)_nodeCount + Math.Max(1, nodes);
        try
        {
            while (_slices!.MoveNext())
            {
                if (_slices.Current)
                    return false;
            }
        }
        catch
        {
            Abandon();
            throw;
        }

        return true;
    }

    /// <summary>Drops what a load not yet finished has built; nothing of it ever woke.</summary>
    public void Abandon()
    {
        _slices?.Dispose();
        _slices = null;
        if (_builtRoot is null && _staging.IsAlive())
            _scene.DestroyImmediate(_staging);
    }

    private bool SliceSpent => _nodeCount >= _sliceEnd;

    // Run's passes in Run's order, with pauses between: each item is true where the slice's budget is spent and
    // the load waits for the next call. A pass added to Run belongs here too.
    private IEnumerable<bool> Slices(string file, Node parent)
    {
        var root = _library.Read(file);
        _fileStack.Add(file);
        foreach (var pause in BuildInSlices(root, _staging, new IdScope(file).Root))
            yield return pause;
        _fileStack.RemoveAt(_fileStack.Count - 1);

        var fieldsLeft = FieldsLeftInSlice();
        foreach (var pending in _fields)
        {
            AssignField(pending);
            if (--fieldsLeft > 0)
                continue;
            yield return true;
            fieldsLeft = FieldsLeftInSlice();
        }

        CheckRequired();
        RunValidators();
        _builtRoot = Commit(parent)[0];
    }

    private long FieldsLeftInSlice() => Math.Max(1, (_sliceEnd - _nodeCount) * FieldsPerNode);

    /// <summary>A plain node first, then its children one by one, pausing before the next once the slice is spent.</summary>
    private IEnumerable<bool> BuildInSlices(JsonElement element, Node parent, JsonPlace place)
    {
        var node = BuildNode(element, parent, place, withChildren: false);
        if (element.TryGetProperty("prefab", out _) || element.TryGetProperty("level", out _) || !element.TryGetProperty("children", out var children))
            yield break;
        var at = place.Property("children");
        var index = 0;
        foreach (var child in Items(children, at, "an array of nodes"))
        {
            if (SliceSpent)
                yield return true;
            foreach (var pause in BuildInSlices(child, node, at.Index(index++)))
                yield return pause;
        }
    }
}
