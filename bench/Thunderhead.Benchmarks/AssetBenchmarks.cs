using System.Text;
using BenchmarkDotNet.Attributes;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Benchmarks;

/// <summary>Loading a level-sized file: parse, build, resolve and wake 500 nodes.</summary>
[MemoryDiagnoser]
public class AssetBenchmarks : IDisposable
{
    private readonly ComponentRegistry _registry = new(typeof(AssetBenchmarks).Assembly);
    private string _root = null!;
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("thunderhead-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "levels"));
        File.WriteAllText(Path.Combine(_root, "scenes", "one.json"), """{ "nodes": [ { "level": "big", "id": "level" } ] }""");
        File.WriteAllText(Path.Combine(_root, "levels", "big.json"), BigLevel(500));
        _scene = new Scene(seed: 1);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _scene.Dispose();
        Directory.Delete(_root, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public int Load500NodeLevel()
    {
        // A fresh library each time, so parsing is part of the figure as it is on a first load.
        var library = new AssetLibrary(_root, _registry);
        var roots = library.LoadScene(_scene, "scenes/one.json");
        foreach (var root in roots)
            _scene.DestroyImmediate(root);
        return roots.Count;
    }

    /// <summary>A root with rows of children, each with a component holding a number, a vector and (every fifth) a reference.</summary>
    private static string BigLevel(int nodes)
    {
        var json = new StringBuilder();
        json.Append("""{ "name": "Level", "id": "root", "children": [""");
        for (var i = 1; i < nodes; i++)
        {
            if (i > 1)
                json.Append(',');
            json.Append($$"""{ "name": "N{{i}}", "id": "n{{i}}", "position": [{{i % 20}}, 0, {{i / 20}}], "tag": "Target", "components": [ { "type": "Linked", "m_speed": {{i}}, "m_offset": [0, 1, 0]""");
            if (i % 5 == 0)
                json.Append($$""", "m_target": "@n{{i - 1}}" """);
            json.Append("} ] }");
        }

        json.Append("] }");
        return json.ToString();
    }
}
