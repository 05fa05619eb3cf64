using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Assets;

/// <summary>
/// Loads scenes, prefabs and level templates from JSON files under one root folder
/// (scenes/, prefabs/, levels/). Loading is all-or-nothing: on any error an <see cref="AssetException"/>
/// is thrown and the scene is left as it was.
/// </summary>
public sealed class AssetLibrary
{
    public AssetLibrary(string rootDirectory, ComponentRegistry registry)
    {
        RootDirectory = rootDirectory;
        Registry = registry;
    }

    /// <summary>The assets folder beside the running binaries.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public string RootDirectory { get; }

    public ComponentRegistry Registry { get; }

    /// <summary>Loads a scene file (relative to the root, e.g. "scenes/gameplay.json") into <paramref name="scene"/>: its settings and its root nodes, which wake once all are in place.</summary>
    public IReadOnlyList<Node> LoadScene(Scene scene, string relativePath) => throw new NotImplementedException();

    /// <summary>Builds a prefab ("person" for prefabs/person.json) under <paramref name="parent"/>.</summary>
    public Node InstantiatePrefab(Scene scene, string prefabName, Node? parent = null) => throw new NotImplementedException();

    /// <summary>Loads every scene, prefab and level file into a throwaway scene and returns every error found, one per file at most.</summary>
    public IReadOnlyList<AssetException> ValidateAll() => throw new NotImplementedException();
}
