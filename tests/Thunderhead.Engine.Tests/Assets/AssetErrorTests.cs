using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Assets;

public sealed class AssetErrorTests
{
    // Built before the fault in most rows: it must never wake.
    private const string Sleeper = """{ "name": "Sleeper", "id": "s", "components": [ { "type": "LinkProbe" } ] }""";
    private const string Body = """{ "name": "Body", "components": [ { "type": "LinkProbe" } ] }""";
    private const string SceneFile = "scenes/s.json";
    private const string PrefabFile = "prefabs/p.json";

    [Theory]
    // The file itself.
    [InlineData("{\n  \"nodes\": [\n    { \"name\": \"A\" ]\n}", null, SceneFile, "$", "invalid JSON at line 3, column 19")]
    [InlineData("""{ "nodes": [ { "name": "A", "name": "B" } ] }""", null, SceneFile, "$.nodes[0].name", "the key appears twice")]
    [InlineData(null, null, SceneFile, "$", "file not found")]
    [InlineData("""{ "nodes": [], "lights": [] }""", null, SceneFile, "$.lights", "unknown key 'lights' in a scene file")]
    [InlineData("""{ "settings": { "ignoreLayerPairs": [[8, 40]] } }""", null, SceneFile, "$.settings.ignoreLayerPairs[0][1]", "out of range: expected an integer from 0 to 31")]
    // Nodes and components.
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "colour": 1 } ] }""", null, SceneFile, "$.nodes[1].colour", "unknown key 'colour' on a node")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "tag": "A" } ] }""", null, SceneFile, "$.nodes[1]", "a node needs a \"name\"")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "layer": 32 } ] }""", null, SceneFile, "$.nodes[1].layer", "out of range")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "position": [1, 2] } ] }""", null, SceneFile, "$.nodes[1].position", "expected an array of 3 numbers, found an array of 2")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "Nope" } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].type", "unknown component type 'Nope'")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "TwinProbe" } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].type", "+TwinProbe and Thunderhead.Engine.Tests.Assets.Twins")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "LinkProbe", "m_nope": 1 } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_nope", "unknown field 'm_nope' on LinkProbe (configured fields: m_hp, m_target)")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "id": "s" } ] }""", null, SceneFile, "$.nodes[1].id", "duplicate id 's' (first given at $.nodes[0].id)")]
    // Values.
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "ValueProbe", "m_int": "six" } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_int", "expected an integer, found string \"six\"")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "ValueProbe", "m_int": 3000000000 } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_int", "out of range: expected an integer from -2147483648 to 2147483647")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "ValueProbe", "m_mood": 3 } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_mood", "3 is not a defined ProbeMood (defined: Calm, Stormy)")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "ValueProbe", "m_stats": { "Count": 1, "Cost": 2 } } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_stats.Cost", "unknown field 'Cost' on ProbeStats")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "ValueProbe", "m_nodes": ["@s", "@ghost"] } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_nodes[1]", "unresolved reference '@ghost'")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "ValueProbe", "m_node": "@s/Arm" } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_node", "node 's' has nothing at 'Arm'")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "id": "a", "components": [ { "type": "ValueProbe", "m_link": "@a" } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_link", "(node 'A') has no LinkProbe component")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "LinkProbe", "m_hp": -1 } ] } ] }""", null, SceneFile, "$.nodes[1].components[0]", "m_hp must not be negative")]
    // Instances.
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "prefab": "nope" } ] }""", null, SceneFile, "$.nodes[1].prefab", "unknown prefab 'nope': there is no prefabs/nope.json")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "level": "../scenes/s" } ] }""", null, SceneFile, "$.nodes[1].level", "not a valid level name")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "prefab": "p" } ] }""", """{ "name": "P", "children": [ { "prefab": "p" } ] }""", PrefabFile, "$.children[0].prefab", "prefab cycle: prefabs/p.json -> prefabs/p.json")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "prefab": "p" } ] }""", """{ "name": "P", "components": [ { "type": "LinkProbe", "m_target": "@s" } ] }""", PrefabFile, "$.components[0].m_target", "no node in prefabs/p.json has the id 's'")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "prefab": "p", "components": [] } ] }""", Body, SceneFile, "$.nodes[1].components", "unknown key 'components' on an instance")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "prefab": "p", "override": { "Arm": { "active": false } } } ] }""", Body, SceneFile, "$.nodes[1].override.Arm", "there is no node 'Arm' inside prefabs/p.json")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "prefab": "p", "override": { "": { "ValueProbe": { "m_int": 1 } } } } ] }""", Body, SceneFile, "$.nodes[1].override[''].ValueProbe", "node 'Body' of prefabs/p.json has no ValueProbe to override")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "prefab": "p", "override": { "": { "LinkProbe": { "m_hp": "x" } } } } ] }""", Body, SceneFile, "$.nodes[1].override[''].LinkProbe.m_hp", "expected an integer, found string \"x\"")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "prefab": "p", "override": { "": { "LinkProbe": { "m_hp": -2 } } } } ] }""", Body, SceneFile, "$.nodes[1].override[''].LinkProbe", "m_hp must not be negative")]
    public void BrokenFileFailsWholeWithItsPlace(string? sceneJson, string? prefabJson, string file, string jsonPath, string fragment)
    {
        using var folder = new AssetFolder();
        if (sceneJson is not null)
            folder.Write(SceneFile, sceneJson);
        if (prefabJson is not null)
            folder.Write(PrefabFile, prefabJson);
        using var scene = new Scene();
        var existing = scene.CreateNode("Existing");
        existing.AddComponent(typeof(LinkProbe));
        WakeLog.Woken.Clear();

        var error = Assert.Throws<AssetException>(() => folder.Library().LoadScene(scene, SceneFile));

        Assert.Equal((file, jsonPath), (error.FilePath, error.JsonPath));
        Assert.Contains(fragment, error.Problem, StringComparison.Ordinal);
        Assert.Equal(1, scene.RootCount);
        Assert.Same(existing, scene.GetRoot(0));
        Assert.Empty(WakeLog.Woken);
    }
}
