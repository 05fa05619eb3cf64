/*
 * Checks what a successful load produces: values in their fields, references between nodes, prefab
 * overrides, and the moment at which components wake. Each test writes JSON through _folder, loads
 * or instantiates it into _scene, and compares the resulting nodes and probes with the text.
 * WakeLog.Woken, a static list emptied when an AssetFolder is constructed, records which probes
 * woke and in what order, so no second AssetFolder may be created between a load and its check.
 * The last test covers ValidateAll, which reports broken files and leaves the active scene as it
 * was.
 */
using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Assets;

public sealed class AssetLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test and each theory row, so every one starts with
    /// an empty folder, a new scene and a cleared wake log.
    /// </summary>
    private readonly AssetFolder _folder = new();
    private readonly Scene _scene = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryValueKindLandsInItsField()
    {
        _folder.Write("scenes/s.json", """
            {
              // Comments and trailing commas are allowed.
              "nodes": [
                { "name": "Values", "components": [ { "type": "ValueProbe",
                  "m_int": -7, "m_long": 5000000000, "m_float": 1.5, "m_double": 0.25, "m_bool": true, "m_text": "hi",
                  "m_mood": "Stormy", "m_moodByNumber": 5,
                  "m_v2": [1, 2], "m_v3": [1, 2, 3], "m_v4": [1, 2, 3, 4],
                  "m_euler": [0, 90, 0], "m_quat": [0, 0, 0, 2],
                  "m_rgb": [1, 0.5, 0], "m_hex": "#ff000080",
                  "m_stats": { "Label": "outer", "Count": 2, "Anchor": "@b/Child", "Inner": { "Count": 3 } },
                  "m_none": null,
                  "m_ints": [1, 2, 3], "m_floats": [0.5], "m_statsList": [ { "Count": 1 }, null ],
                  "m_node": "@b", "m_link": "@b", "m_nodes": ["@b", "@b/Child"], "m_links": ["@b"],
                } ] },
                { "name": "B", "id": "b", "components": [ { "type": "LinkProbe" } ], "children": [ { "name": "Child" } ] },
              ],
            }
            """);

        var roots = _folder.Library().LoadScene(_scene, "scenes/s.json");

        var probe = roots[0].GetComponent<ValueProbe>()!;
        var b = roots[1];
        var child = b.GetChild(0);
        Assert.Equal((-7, 5000000000L, 1.5f, 0.25, true, "hi"), (probe.m_int, probe.m_long, probe.m_float, probe.m_double, probe.m_bool, probe.m_text));
        Assert.Equal((ProbeMood.Stormy, ProbeMood.Stormy), (probe.m_mood, probe.m_moodByNumber));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (probe.m_v2, probe.m_v3, probe.m_v4));
        Assert.Equal(Rotations.Euler(0, 90, 0), probe.m_euler);
        // [0, 0, 0, 2] is divided by its length of 2, which gives [0, 0, 0, 1].
        Assert.Equal(Quaternion.Identity, probe.m_quat);
        Assert.Equal(new Color(1, 0.5f, 0), probe.m_rgb);
        // The last two hex digits are alpha: 80 in hex is 128, hence 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.m_hex);
        // Anchor shows that references are also resolved inside nested objects, not only in a
        // component's own fields.
        Assert.Equal(("outer", 2, child, 3), (probe.m_stats!.Label, probe.m_stats.Count, probe.m_stats.Anchor, probe.m_stats.Inner!.Count));
        Assert.Null(probe.m_none);
        Assert.Equal([1, 2, 3], probe.m_ints);
        Assert.Equal([0.5f], probe.m_floats);
        Assert.Equal(1, probe.m_statsList[0]!.Count);
        // A null in a list of objects keeps its place as a null item; it is neither dropped nor
        // replaced by an empty object.
        Assert.Null(probe.m_statsList[1]);
        Assert.Same(b, probe.m_node);
        Assert.Same(b.GetComponent<LinkProbe>(), probe.m_link);
        Assert.Equal([b, child], probe.m_nodes);
        Assert.Equal([b.GetComponent<LinkProbe>()!], probe.m_links);
    }

    /// <summary>Any non-zero quaternion is a rotation, also one written at the float limits or far below 1.</summary>
    [Theory]
    [InlineData("[0, 0, 0, 1e-5]", 0f, 1f)]
    [InlineData("[3.4028234e38, 0, 0, 3.4028234e38]", 0.70710677f, 0.70710677f)]
    [InlineData("[-3.4028234e38, 0, 0, 0]", -1f, 0f)]
    public void A_quaternion_of_any_size_is_read_as_the_rotation_it_points_to(string rotation, float x, float w)
    {
        // Squaring 3.4028234e38 overflows a float to infinity, so dividing by a length computed in
        // floats would lose the rotation. With equal X and W, each must come out as 1 / √2, about
        // 0.7071.
        _folder.Write("scenes/s.json", $$"""{ "nodes": [ { "name": "A", "rotation": {{rotation}} } ] }""");

        var read = _folder.Library().LoadScene(_scene, "scenes/s.json")[0].LocalRotation;

        Assert.Equal(x, read.X, 1e-6f);
        Assert.Equal(w, read.W, 1e-6f);
        // In every row the expected X and W already make up length 1, so this check leaves
        // practically no room for a stray Y or Z.
        Assert.Equal(1f, read.Length(), 1e-6f);
    }

    [Fact]
    public void NodeKeysAndSceneSettingsLand()
    {
        // Covers both short and long forms: a single scale of 2 stands for all three axes, and a
        // rotation is read as Euler angles when it has three numbers and as a quaternion when it
        // has four.
        _folder.Write("scenes/s.json", """
            { "settings": { "navigationCellSize": 0.5, "ignoreLayerPairs": [[8, 9]] },
              "nodes": [ { "name": "A", "tag": "Player", "layer": 8, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2,
                           "components": [ { "type": "LinkProbe", "enabled": false } ],
                           "children": [ { "name": "C", "active": false, "rotation": [0, 0, 0, 1], "scale": [1, 2, 3] } ] } ] }
            """);

        var a = _folder.Library().LoadScene(_scene, "scenes/s.json")[0];

        Assert.Equal(("Player", 8, new Vector3(1, 2, 3), new Vector3(2)), (a.Tag, a.Layer, a.LocalPosition, a.LocalScale));
        Assert.True(Quaternion.Dot(Rotations.Euler(0, 90, 0), a.LocalRotation) > 0.9999f);
        Assert.False(a.GetComponent<LinkProbe>()!.Enabled);
        var c = a.GetChild(0);
        Assert.Equal((false, Quaternion.Identity, new Vector3(1, 2, 3)), (c.ActiveSelf, c.LocalRotation, c.LocalScale));
        Assert.Equal(0.5f, _scene.Settings.NavigationCellSize);
        // The file lists the pair as [8, 9] and the question is asked as (9, 8), so the order
        // within a pair must not matter. Layer 8 still meets itself, because only the listed pair
        // is switched off.
        Assert.False(_scene.Settings.LayersInteract(9, 8));
        Assert.True(_scene.Settings.LayersInteract(8, 8));
    }

    [Fact]
    public void PrefabInstancesTakeOverridesAndKeepTheirIdsToThemselves()
    {
        _folder.Write("prefabs/person.json", """
            { "name": "Person", "components": [ { "type": "LinkProbe", "m_target": "@head" } ],
              "children": [ { "name": "Skin", "children": [ { "name": "Head", "id": "head" } ] }, { "prefab": "hat" } ] }
            """);
        _folder.Write("prefabs/hat.json", """
            { "name": "Hat", "id": "top", "components": [ { "type": "LinkProbe", "m_hp": 9, "m_target": "@top" } ] }
            """);
        // Override keys are paths inside the instance: "" is its root, "Skin/Head" a descendant,
        // and "Hat" a node that comes from a prefab nested in the prefab. The second person has no
        // overrides and shows whether the first one's changes leak.
        _folder.Write("scenes/s.json", """
            { "nodes": [
                { "name": "Boss", "id": "boss" },
                { "prefab": "person", "id": "p1", "name": "Mafia", "position": [1, 0, 0],
                  "override": { "": { "LinkProbe": { "m_hp": 3 } }, "Skin/Head": { "active": false }, "Hat": { "LinkProbe": { "m_target": "@boss" } } } },
                { "prefab": "person" },
                { "name": "Watcher", "components": [ { "type": "LinkProbe", "m_target": "@p1/Skin/Head" } ] } ] }
            """);

        var roots = _folder.Library().LoadScene(_scene, "scenes/s.json");

        var (boss, mafia, plain, watcher) = (roots[0], roots[1], roots[2], roots[3]);
        Assert.Equal(("Mafia", "Person", new Vector3(1, 0, 0)), (mafia.Name, plain.Name, mafia.LocalPosition));
        // The person prefab gives no m_hp, so the 1 on the plain copy is the probe's own default,
        // and the 3 stays with the instance that set it.
        Assert.Equal((3, 1), (mafia.GetComponent<LinkProbe>()!.m_hp, plain.GetComponent<LinkProbe>()!.m_hp));
        Assert.Same(mafia.Find("Skin/Head"), mafia.GetComponent<LinkProbe>()!.m_target);
        Assert.Same(plain.Find("Skin/Head"), plain.GetComponent<LinkProbe>()!.m_target);
        Assert.Equal((false, true), (mafia.Find("Skin/Head")!.ActiveSelf, plain.Find("Skin/Head")!.ActiveSelf));
        // The nested prefab keeps its own field values and ids; the override's reference resolves in the scene file.
        Assert.Equal(9, mafia.Find("Hat")!.GetComponent<LinkProbe>()!.m_hp);
        Assert.Same(boss, mafia.Find("Hat")!.GetComponent<LinkProbe>()!.m_target);
        Assert.Same(plain.Find("Hat"), plain.Find("Hat")!.GetComponent<LinkProbe>()!.m_target);
        Assert.Same(mafia.Find("Skin/Head"), watcher.GetComponent<LinkProbe>()!.m_target);
    }

    [Fact]
    public void InstantiatePrefabBuildsUnderTheParentAndWakes()
    {
        _folder.Write("prefabs/hat.json", """{ "name": "Hat", "id": "top", "components": [ { "type": "LinkProbe", "m_target": "@top" } ] }""");
        var parent = _scene.CreateNode("Holder");
        var library = _folder.Library();

        var first = library.InstantiatePrefab(_scene, "hat", parent);
        var second = library.InstantiatePrefab(_scene, "hat", parent);

        Assert.Equal(1, _scene.RootCount);
        Assert.Equal((parent, parent, 2), (first.Parent, second.Parent, parent.ChildCount));
        Assert.Same(second, second.GetComponent<LinkProbe>()!.m_target);
        // Both probes are awake as soon as the calls return, without a Step, and in the order in
        // which they were created.
        Assert.Equal([first.GetComponent<LinkProbe>()!, second.GetComponent<LinkProbe>()!], WakeLog.Woken);
    }

    [Fact]
    public void LevelTemplateStoredInactiveStaysAsleep()
    {
        _folder.Write("levels/level_00.json", """
            { "name": "Level", "active": false, "components": [ { "type": "LinkProbe" } ],
              "children": [ { "name": "Ground", "components": [ { "type": "LinkProbe" } ] } ] }
            """);
        _folder.Write("scenes/s.json", """
            { "nodes": [ { "name": "Game", "components": [ { "type": "LinkProbe", "m_target": "@level" } ] },
                         { "level": "level_00", "id": "level" } ] }
            """);

        var roots = _folder.Library().LoadScene(_scene, "scenes/s.json");
        // Stepping gives a delayed wake the chance to happen, so the check below covers more than
        // the load itself.
        for (var i = 0; i < 3; i++)
            _scene.Step(1f / 60f);

        var game = roots[0].GetComponent<LinkProbe>()!;
        Assert.Same(roots[1], game.m_target);
        Assert.False(roots[1].ActiveInHierarchy);
        // Ground is not marked inactive itself, but it sits below an inactive node, so its probe
        // has to stay asleep as well.
        Assert.Equal([game], WakeLog.Woken);
    }

    [Fact]
    public void AwakeRunsInFileOrderOnceEverythingIsInPlace()
    {
        // The two probes refer to each other, so neither order of creation would have both targets
        // ready unless waking waits until all references are set.
        _folder.Write("scenes/s.json", """
            { "nodes": [ { "name": "A", "id": "a", "components": [ { "type": "LinkProbe", "m_target": "@b/Child" } ] },
                         { "name": "B", "id": "b", "children": [ { "name": "Child", "components": [ { "type": "LinkProbe", "m_target": "@a" } ] } ] } ] }
            """);
        var existing = _scene.CreateNode("Existing");

        var roots = _folder.Library().LoadScene(_scene, "scenes/s.json");

        var (first, second) = (roots[0].GetComponent<LinkProbe>()!, roots[1].GetChild(0).GetComponent<LinkProbe>()!);
        Assert.Equal([first, second], WakeLog.Woken);
        // Paths taken during Awake show the targets already set and already out of the staging area.
        Assert.Equal(("B/Child", "A"), (first.TargetPathAtAwake, second.TargetPathAtAwake));
        // The loaded roots are added behind the existing one: three in all, with the old node
        // still at index 0.
        Assert.Equal((3, existing), (_scene.RootCount, _scene.GetRoot(0)));
    }

    [Fact]
    public void ValidateAllReportsEachBrokenFileOnceAndWakesNothing()
    {
        // Has no fault of its own but uses the bad prefab, so that prefab is reached both through
        // the scene and as a file in its own right.
        _folder.Write("scenes/good.json", """{ "nodes": [ { "prefab": "fine" }, { "prefab": "bad" } ] }""");
        _folder.Write("prefabs/fine.json", """{ "name": "Fine", "components": [ { "type": "LinkProbe" } ] }""");
        _folder.Write("prefabs/bad.json", """{ "name": "Bad", "components": [ { "type": "Missing" }, { "type": "AlsoMissing" } ] }""");
        _folder.Write("levels/broken.json", "{ \"name\": ");
        // Taken before validation, to show that any scene ValidateAll may build for its checks
        // does not stay behind as the active one.
        var active = Scene.Active;

        var errors = _folder.Library().ValidateAll();

        // The scene fails inside prefabs/bad.json: that file is reported once, with its first problem.
        Assert.Equal(
            [("prefabs/bad.json", "$.components[0].type"), ("levels/broken.json", "$")],
            errors.Select(e => (e.FilePath, e.JsonPath)));
        Assert.Same(active, Scene.Active);
        Assert.Empty(WakeLog.Woken);
    }
}
