using Thunderhead.Engine.Assets;

namespace Thunderhead.Engine.Tests.Assets;

/// <summary>A temporary asset root holding the few JSON files a test writes; deleted on dispose.</summary>
internal sealed class AssetFolder : IDisposable
{
    /// <summary>Built once per run, as the game does; it also holds the twin probes whose name is ambiguous.</summary>
    public static readonly ComponentRegistry Registry = new(typeof(AssetFolder).Assembly);

    public AssetFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), $"thunderhead-assets-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Root);
        WakeLog.Woken.Clear();
    }

    public string Root { get; }

    public AssetFolder Write(string file, string json)
    {
        var path = Path.Combine(Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    public AssetLibrary Library() => new(Root, Registry);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
