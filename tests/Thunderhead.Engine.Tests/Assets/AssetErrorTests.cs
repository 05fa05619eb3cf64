/*
 * Checks that a broken asset file stops the whole load with an AssetException naming the file, the
 * JSON path and the problem. Each test writes JSON into a temporary AssetFolder, loads it into a
 * new Scene through AssetLibrary, and then inspects the exception and what the scene holds. A
 * large table covers syntax, nodes, values, instances and declared field rules; the remaining
 * tests cover the size limits and prefab files that are links or not regular files. WakeLog.Woken
 * is static and shared, so it has to be empty just before a load whose wakes are checked, and
 * tests that use it must not run side by side.
 */
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Scenes;
using Thunderhead.Tests.Shared;

namespace Thunderhead.Engine.Tests.Assets;

public sealed class AssetErrorTests
{
    // Built before the fault in most rows: it must never wake.
    private const string Sleeper = """{ "name": "Sleeper", "id": "s", "components": [ { "type": "LinkProbe" } ] }""";
    /// <summary>
    /// Prefab with a single LinkProbe, no children and no ValueProbe. An override aimed at
    /// LinkProbe therefore finds its component and can fail on the value, while one aimed at "Arm"
    /// or ValueProbe fails because there is nothing to match.
    /// </summary>
    private const string Body = """{ "name": "Body", "components": [ { "type": "LinkProbe" } ] }""";
    /// <summary>
    /// Serves both as the path to write and as the path expected in error.FilePath, so it must stay
    /// relative to the asset root and use a forward slash.
    /// </summary>
    private const string SceneFile = "scenes/s.json";
    /// <summary>
    /// An instance written as { "prefab": "p" } leads to this path, so renaming the file here means
    /// changing the name "p" in the rows as well.
    /// </summary>
    private const string PrefabFile = "prefabs/p.json";
    private const string Linked = """{ "name": "L", "id": "l", "components": [ { "type": "LinkProbe" } ] }""";
    private const string RuleBody = """{ "name": "R", "id": "r", "components": [ { "type": "LinkProbe" }, { "type": "RuleProbe", "m_link": "@r" } ] }""";

    [Theory]
    // The file itself.
    [InlineData("{\n  \"nodes\": [\n    { \"name\": \"A\" ]\n}", null, SceneFile, "$", "invalid JSON at line 3, column 19")]
    [InlineData("""{ "nodes": [ { "name": "A", "name": "B" } ] }""", null, SceneFile, "$.nodes[0].name", "the key appears twice")]
    [InlineData(null, null, SceneFile, "$", "file not found")]
    [InlineData("""{ "nodes": [], "lights": [] }""", null, SceneFile, "$.lights", "unknown key 'lights' in a scene file")]
    [InlineData("""{ "settings": { "ignoreLayerPairs": [[8, 40]] } }""", null, SceneFile, "$.settings.ignoreLayerPairs[0][1]", "out of range: expected an integer from 0 to 31")]
    [InlineData("""{ "settings": { "navigationCellSize": 1e-30 } }""", null, SceneFile, "$.settings.navigationCellSize", "number 1e-30 is out of range: the cell size runs from 0.05 to 10000")]
    [InlineData("""{ "settings": { "navigationCellSize": 0 } }""", null, SceneFile, "$.settings.navigationCellSize", "number 0 is out of range: the cell size runs from 0.05 to 10000")]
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
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "ValueProbe", "m_int": 1.401298464324817e-45 } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_int", "expected an integer, found number 1.401298464324817e-45")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "ValueProbe", "m_mood": 3 } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_mood", "3 is not a defined ProbeMood (defined: Calm, Stormy)")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "ValueProbe", "m_mood": "calm" } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_mood", "'calm' is not a ProbeMood (defined: Calm, Stormy)")]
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
    // Templates: named files must exist; the value is an instance key and a name, nothing more.
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "TemplateProbe", "m_template": { "prefab": "nope" } } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_template.prefab", "unknown prefab 'nope': there is no prefabs/nope.json")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "TemplateProbe", "m_templates": [ { "level": "../scenes/s" } ] } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_templates[0].level", "not a valid level name")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "TemplateProbe", "m_template": "p" } ] } ] }""", Body, SceneFile, "$.nodes[1].components[0].m_template", "expected a template { \"level\": name } or { \"prefab\": name }, or null, found string")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "TemplateProbe", "m_template": { "prefab": "p", "id": "x" } } ] } ] }""", Body, SceneFile, "$.nodes[1].components[0].m_template", "expected a template")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "TemplateProbe", "m_template": { "prefab": 3 } } ] } ] }""", Body, SceneFile, "$.nodes[1].components[0].m_template.prefab", "expected a prefab name, found number 3")]
    // Text the parser lets through but that is not text.
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "comp\ud83donents": [] } ] }""", null, SceneFile, "$.nodes[1]", "a key of this object holds a lone surrogate escape")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A\udc00" } ] }""", null, SceneFile, "$.nodes[1].name", "the string holds a lone surrogate escape")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "prefab": "p" } ] }""", """{ "name": "P", "tag": "x\ud83d" }""", PrefabFile, "$.tag", "the string holds a lone surrogate escape")]
    // What a field declares it needs.
    [InlineData("""{ "nodes": [ """ + Linked + """, { "name": "A", "components": [ { "type": "RuleProbe", "m_link": null } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_link", "m_link is required: expected a reference to a LinkProbe, found null")]
    [InlineData("""{ "nodes": [ """ + Linked + """, { "name": "A", "components": [ { "type": "RuleProbe" } ] } ] }""", null, SceneFile, "$.nodes[1].components[0]", "RuleProbe.m_link is required and not given (a reference to a LinkProbe)")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "prefab": "p", "override": { "": { "RuleProbe": { "m_link": null } } } } ] }""", RuleBody, SceneFile, "$.nodes[1].override[''].RuleProbe.m_link", "m_link is required")]
    [InlineData("""{ "nodes": [ """ + Linked + """, { "name": "A", "components": [ { "type": "RuleProbe", "m_link": "@l", "m_angle": 0 } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_angle", "number 0 is out of range: m_angle takes 1 to 179")]
    [InlineData("""{ "nodes": [ """ + Linked + """, { "name": "A", "components": [ { "type": "RuleProbe", "m_link": "@l", "m_angle": 1e30 } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_angle", "number 1e30 is out of range: m_angle takes 1 to 179")]
    [InlineData("""{ "nodes": [ """ + Linked + """, { "name": "A", "components": [ { "type": "RuleProbe", "m_link": "@l", "m_count": 101 } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_count", "number 101 is out of range: m_count takes at most 100")]
    [InlineData("""{ "nodes": [ """ + Linked + """, { "name": "A", "components": [ { "type": "RuleProbe", "m_link": "@l", "m_stats": { "Size": -1 } } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_stats.Size", "number -1 is out of range: Size takes at least 0")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "Camera", "FieldOfView": 0 } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].FieldOfView", "number 0 is out of range: FieldOfView takes 1 to 179")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "ParticleEffect", "MaxParticles": 2147483647 } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].MaxParticles", "number 2147483647 is out of range: MaxParticles takes 1 to 10000")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "ParticleEffect", "Bursts": [ { "Count": 2000000000 } ] } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].Bursts[0].Count", "out of range: Count takes 0 to 10000")]
    // Numbers the physics and the renderer would choke on, held to what each field declares.
    [InlineData("""{ "nodes": [ """ + Linked + """, { "name": "A", "components": [ { "type": "RuleProbe", "m_link": "@l", "m_offset": [0, 11, 0] } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_offset[1]", "number 11 is out of range: m_offset takes -10 to 10")]
    [InlineData("""{ "nodes": [ """ + Linked + """, { "name": "A", "components": [ { "type": "RuleProbe", "m_link": "@l", "m_steps": [1, 2, -0.5] } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].m_steps[2]", "number -0.5 is out of range: m_steps takes 0 to 5")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "SphereCollider", "Radius": 1e20 } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].Radius", "number 1e20 is out of range: Radius takes 0.001 to 10000")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "BoxCollider", "Center": [0, -3.4e38, 0] } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].Center[1]", "number -3.4e38 is out of range: Center takes -10000 to 10000")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "MeshRenderer", "Size": [1, 1e30, 1] } ] } ] }""", null, SceneFile, "$.nodes[1].components[0].Size[1]", "number 1e30 is out of range: Size takes 0 to 10000")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "scale": 1e30 } ] }""", null, SceneFile, "$.nodes[1].scale", "number 1e30 is out of range: a scale runs from -10000 to 10000")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "scale": [1, 1, -20000] } ] }""", null, SceneFile, "$.nodes[1].scale[2]", "number -20000 is out of range: a scale factor runs from -10000 to 10000")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "prefab": "p", "position": [10001, 0, 0] } ] }""", Body, SceneFile, "$.nodes[1].position[0]", "number 10001 is out of range: a position coordinate runs from -10000 to 10000")]
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "prefab": "p", "override": { "": { "scale": 3e38 } } } ] }""", Body, SceneFile, "$.nodes[1].override[''].scale", "out of range: a scale runs from -10000 to 10000")]
    // A component with an equality of its own is still found by the loader's tables.
    [InlineData("""{ "nodes": [ """ + Sleeper + """, { "name": "A", "components": [ { "type": "TitledProbe", "m_title": "@s" } ] } ] }""", null, SceneFile, "$.nodes[1].components[0]", "the title is never right")]
    public void BrokenFileFailsWholeWithItsPlace(string? sceneJson, string? prefabJson, string file, string jsonPath, string fragment)
    {
        // Declared before the scene, so it is disposed after it: using declarations are released
        // in reverse order, and the files are deleted last.
        using var folder = new AssetFolder();
        if (sceneJson is not null)
            folder.Write(SceneFile, sceneJson);
        // Rows that blame the scene file may still need a prefab, for example when an override is
        // wrong but the prefab it changes is fine.
        if (prefabJson is not null)
            folder.Write(PrefabFile, prefabJson);
        using var scene = new Scene();
        // Gives the scene some content before the load, so that the checks at the end can tell a
        // load that left the scene alone from one that cleared or replaced it.
        var existing = scene.CreateNode("Existing");
        existing.AddComponent(typeof(LinkProbe));
        // Has to follow AddComponent: anything the existing probe logs on waking is dropped here,
        // and what the list holds afterwards can come only from the load.
        WakeLog.Woken.Clear();

        // Assert.Throws accepts exactly AssetException. A JsonException or a FormatException
        // escaping from the loader would fail the row, as would a subclass.
        var error = Assert.Throws<AssetException>(() => folder.Library().LoadScene(scene, SceneFile));

        // Comparing both values as one tuple shows file and path together when a row fails. The
        // file matters for nested faults: a bad tag inside a prefab is reported as prefabs/p.json
        // with $.tag, not as the scene's $.nodes[1].
        Assert.Equal((file, jsonPath), (error.FilePath, error.JsonPath));
        // Only a part of the message is compared, so wording around it may change freely. Case and
        // punctuation inside the fragment must match exactly.
        Assert.Contains(fragment, error.Problem, StringComparison.Ordinal);
        // One root means that neither Sleeper nor any half-built node was left behind, although
        // Sleeper comes before the fault in the file.
        Assert.Equal(1, scene.RootCount);
        Assert.Same(existing, scene.GetRoot(0));
        // Sleeper carries a LinkProbe, so an entry here would mean that components were woken
        // before the whole file had been accepted.
        Assert.Empty(WakeLog.Woken);
    }

    /// <summary>Prefabs nesting ten copies of the next, six deep, ask for a million nodes: the load stops at the cap instead.</summary>
    [Fact]
    public void A_load_that_expands_past_the_node_cap_is_refused_with_its_prefab_chain()
    {
        // Seven small files are enough: each level multiplies the count by ten, so the size of the
        // files says nothing about the size of the load. The full tree would hold 1 + 10 + 100 and
        // so on up to 1,000,000 leaves, which is 1,111,111 nodes.
        using var folder = new AssetFolder();
        folder.Write(SceneFile, """{ "nodes": [ { "prefab": "p0" } ] }""");
        for (var depth = 0; depth < 6; depth++)
        {
            // Depths 0 to 4 point at the next prefab, so p4 holds copies of p5. Depth 5 ends the
            // chain with plain nodes; without that case p5 would ask for a missing p6, and the
            // load could fail for the wrong reason.
            var child = depth < 5 ? $$"""{ "prefab": "p{{depth + 1}}" }""" : """{ "name": "Leaf" }""";
            // With two dollar signs, single braces are JSON and double braces are C# values, so
            // the text can hold both without escaping.
            folder.Write($"prefabs/p{depth}.json", $$"""{ "name": "P{{depth}}", "children": [ {{string.Join(", ", Enumerable.Repeat(child, 10))}} ] }""");
        }

        using var scene = new Scene();

        var error = Assert.Throws<AssetException>(() => folder.Library().LoadScene(scene, SceneFile));

        // The limit is read from AssetLoad.MaxNodes, so the message check follows the constant. If
        // the cap were raised to 1,111,111 or more, this tree would no longer exceed it and would
        // need another level.
        Assert.Contains($"the load builds more than {AssetLoad.MaxNodes} nodes", error.Problem, StringComparison.Ordinal);
        // Checks only the start of the chain. The load may stop deeper down, and the exact depth
        // is left open.
        Assert.Contains("through prefabs/p0.json -> prefabs/p1.json -> prefabs/p2.json", error.Problem, StringComparison.Ordinal);
        // Even the root of p0, which is reached first, must not remain in the scene.
        Assert.Equal(0, scene.RootCount);
    }

    /// <summary>A list or array longer than any file needs, or a file of more components than a load may build, is refused whole.</summary>
    [Theory]
    [InlineData("items")]
    [InlineData("components")]
    public void Amounts_past_the_loader_limits_are_refused_with_their_place(string kind)
    {
        using var folder = new AssetFolder();
        // Both bodies are valid apart from their length: every "1" is a proper float and every
        // LinkProbe a known component. One more than the limit is the smallest list that has to be
        // refused.
        var body = kind == "items"
            ? $$"""{ "name": "A", "components": [ { "type": "ValueProbe", "m_floats": [{{string.Join(", ", Enumerable.Repeat("1", AssetLoad.MaxItems + 1))}}] } ] }"""
            : $$"""{ "name": "A", "components": [ {{string.Join(", ", Enumerable.Repeat("""{ "type": "LinkProbe" }""", AssetLoad.MaxComponents + 1))}} ] }""";
        // Sleeper stands first for two reasons: its probe would show up in WakeLog if anything
        // woke, and it uses up one of the components the file may build.
        folder.Write(SceneFile, $$"""{ "nodes": [ {{Sleeper}}, {{body}} ] }""");
        using var scene = new Scene();
        WakeLog.Woken.Clear();

        var error = Assert.Throws<AssetException>(() => folder.Library().LoadScene(scene, SceneFile));

        // The list is refused as a whole, so its path has no index. Components are counted across
        // the file, so the path names the first one too many. Sleeper has used one place, so
        // indices 0 to MaxComponents - 2 fill the rest and index MaxComponents - 1 goes over. With
        // a limit of 4, that is Sleeper plus indices 0, 1 and 2, and the error falls on index 3.
        var (path, fragment) = kind == "items"
            ? ("$.nodes[1].components[0].m_floats", $"an array of {AssetLoad.MaxItems + 1} items; a configured list or array holds at most {AssetLoad.MaxItems}")
            : ($"$.nodes[1].components[{AssetLoad.MaxComponents - 1}]", $"the file builds more than {AssetLoad.MaxComponents} components");
        Assert.Equal((SceneFile, path), (error.FilePath, error.JsonPath));
        Assert.Contains(fragment, error.Problem, StringComparison.Ordinal);
        // No node was created beforehand here, so an untouched scene has zero roots.
        Assert.Equal(0, scene.RootCount);
        Assert.Empty(WakeLog.Woken);
    }

    /// <summary>Containment is judged on where the file really is; a FIFO, which would block the read, is refused unopened.</summary>
    [Theory]
    [InlineData("fifo", "the file is a FIFO, socket or device, not a regular file")]
    [InlineData("link out", "the file leads out of the asset folder")]
    [InlineData("folder link out", "the file leads out of the asset folder")]
    [InlineData("link inside", null)]
    public void Prefab_files_must_really_be_files_inside_the_asset_folder(string kind, string? fragment)
    {
        using var folder = new AssetFolder();
        // A second temporary root beside the first one. It lies outside the library's folder, yet
        // it is deleted at the end like the other.
        using var outside = new AssetFolder();
        folder.Write(SceneFile, """{ "nodes": [ { "prefab": "p" } ] }""");
        // The link target is a valid prefab, so a refusal can come only from where the file lies,
        // not from what it contains.
        outside.Write("prefabs/p.json", Body);
        switch (kind)
        {
            case "fifo":
                // Only the scene has been written so far, so the prefabs folder does not exist yet
                // and a FIFO cannot be created in it.
                Directory.CreateDirectory(Path.Combine(folder.Root, "prefabs"));
                AwkwardFiles.Fifo(Path.Combine(folder.Root, PrefabFile));
                break;
            case "link out":
                Directory.CreateDirectory(Path.Combine(folder.Root, "prefabs"));
                // Here prefabs is a real folder and only the file is a link. A check that looked
                // no further than the folder would let this one through.
                AwkwardFiles.Link(Path.Combine(folder.Root, PrefabFile), Path.Combine(outside.Root, PrefabFile));
                break;
            case "folder link out":
                // Here the folder is the link and p.json behind it is an ordinary file, so looking
                // at the last part of the path is not enough. The prefabs folder must not be
                // created first, since the link takes its name.
                AwkwardFiles.Link(Path.Combine(folder.Root, "prefabs"), Path.Combine(outside.Root, "prefabs"));
                break;
            default:
                folder.Write("prefabs/real.json", Body);
                // The target is relative and is resolved from the folder that holds the link, so
                // it leads to prefabs/real.json. This row keeps the check from turning into a ban
                // on links as such.
                AwkwardFiles.Link(Path.Combine(folder.Root, PrefabFile), "real.json");
                break;
        }

        using var scene = new Scene();
        // A null fragment marks the row that must load. It returns early because the checks below
        // expect an exception.
        if (fragment is null)
        {
            // The instance gives no name of its own, so "Body" can only have come from the prefab
            // behind the link.
            Assert.Equal("Body", Assert.Single(folder.Library().LoadScene(scene, SceneFile)).Name);
            return;
        }

        var error = Assert.Throws<AssetException>(() => folder.Library().LoadScene(scene, SceneFile));

        // The prefab file is blamed, not the scene that asks for it, and the path is "$" because
        // the fault concerns the file as a whole and not a value in it.
        Assert.Equal((PrefabFile, "$"), (error.FilePath, error.JsonPath));
        Assert.Contains(fragment, error.Problem, StringComparison.Ordinal);
    }
}
