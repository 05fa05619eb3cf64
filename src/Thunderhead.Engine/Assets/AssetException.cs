namespace Thunderhead.Engine.Assets;

/// <summary>A scene, prefab or level file that cannot be loaded: which file, where in it, and what is wrong.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string filePath, string jsonPath, string problem, Exception? inner = null)
        : base($"{filePath}: {jsonPath}: {problem}", inner)
    {
        FilePath = filePath;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The file, relative to the asset root where it lies under it.</summary>
    public string FilePath { get; }

    /// <summary>Where in the file, as a JSON path ("$.nodes[2].components[0].m_speed"); "$" for the whole file.</summary>
    public string JsonPath { get; }

    public string Problem { get; }
}
