using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Assets;

/// <summary>
/// A level or prefab file that a configured field names (<c>{ "level": "level_03" }</c>), built only when it is
/// first asked for, so that a scene listing many templates pays at load for none of them. It is built from its
/// file under an inactive node, so nothing in it wakes; copies of the owning component share it. A template
/// built from its file can be released, and the next <see cref="Get"/> builds it again from the file.
/// </summary>
public sealed class Template<T> : ITemplate
    where T : Component
{
    private readonly AssetLibrary? _library;
    private readonly Scene? _scene;
    private readonly string? _file;
    private readonly string? _listedIn;
    private readonly string? _listedAt;
    private T? _built;
    private AssetLoad? _building;

    /// <summary>A template of <paramref name="file"/>, named at <paramref name="listedAt"/> (a JSON path) of <paramref name="listedIn"/>.</summary>
    internal Template(AssetLibrary library, Scene scene, string file, string listedIn, string listedAt)
    {
        _library = library;
        _scene = scene;
        _file = file;
        _listedIn = listedIn;
        _listedAt = listedAt;
        Name = file;
    }

    /// <summary>A template that is already built, as a scene made in code has them; releasing it leaves it standing.</summary>
    public Template(T built)
    {
        ArgumentNullException.ThrowIfNull(built);
        _built = built;
        Name = built.Node.Name;
    }

    /// <summary>The file it is built from ("levels/level_03.json"), or the name of the node it was made from.</summary>
    public string Name { get; }

    /// <summary>True while the built tree stands.</summary>
    public bool IsBuilt => _built.IsAlive();

    /// <summary>
    /// The template's root component, built from the file on the first call after a release (a build begun by
    /// <see cref="BuildSome"/> is finished). A broken file throws the <see cref="AssetException"/> of its load,
    /// naming the file and the JSON path.
    /// </summary>
    public T Get()
    {
        if (_built.IsAlive())
            return _built;
        if (_library is null)
            throw new InvalidOperationException($"The template '{Name}' was destroyed and has no file to be built again from.");
        while (!BuildSome(int.MaxValue))
        {
        }

        return _built!;
    }

    /// <summary>
    /// Builds about <paramref name="nodes"/> more nodes of the template, so that a frame pays for a part of it and
    /// later ones go on where it stopped; true once it is built. Errors throw as from <see cref="Get"/>.
    /// </summary>
    public bool BuildSome(int nodes)
    {
        if (_built.IsAlive())
            return true;
        if (_library is null)
            throw new InvalidOperationException($"The template '{Name}' was destroyed and has no file to be built again from.");
        _building ??= _library.BeginTemplate(_scene!, _file!);
        try
        {
            if (!_building.Advance(nodes))
                return false;
        }
        catch
        {
            _building = null;
            throw;
        }

        var root = _building.Root;
        _building = null;
        if (root.GetComponent<T>() is not { } component)
        {
            // The file itself is sound; what is wrong is listing it where a T is needed.
            var problem = $"{_file} is not a template of a {typeof(T).Name}: its root node '{root.Name}' has none";
            _scene!.DestroyImmediate(root);
            throw new AssetException(_listedIn!, _listedAt!, problem);
        }

        _built = component;
        return true;
    }

    /// <summary>Drops the tree built from the file, or the part of it built so far (a template made from a built component stays).</summary>
    public void Release()
    {
        if (_library is null)
            return;
        _building?.Abandon();
        _building = null;
        if (_built.IsAlive())
            _scene!.DestroyImmediate(_built.Node);
        _built = null;
    }

    void ITemplate.CheckBuild()
    {
        var built = IsBuilt;
        Get();
        if (!built)
            Release();
    }

    public override string ToString() => Name;
}
