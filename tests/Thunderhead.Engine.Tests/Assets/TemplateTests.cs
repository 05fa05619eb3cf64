/*
 * Tests that a prefab named by a configured field becomes a component only on demand, either whole
 * through Get or in slices through BuildSome. Each test writes prefab and scene JSON into _folder,
 * loads the scene into _scene and takes the TemplateProbe from its first node; its Template
 * objects are then built, released or made to fail. Describe and NodesUnder turn node trees into
 * values that can be compared. The last test uses Requester to ask for a broken template from
 * inside a running frame.
 */
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;

namespace Thunderhead.Engine.Tests.Assets;

/// <summary>Templates named by configured fields: built when first asked for, asleep, dropped and built again on request.</summary>
public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// The m_hp of 4 differs from LinkProbe's default of 1, so reading 4 back shows that the value
    /// came from this file.
    /// </summary>
    private const string Prefab = """{ "name": "P", "components": [ { "type": "LinkProbe", "m_hp": 4 } ], "children": [ { "name": "Child" } ] }""";
    /// <summary>
    /// Names the same prefab twice, once alone and once in an array with a null entry, so tests can
    /// compare the two templates and see that the null keeps its place.
    /// </summary>
    private const string Owner = """{ "nodes": [ { "name": "Owner", "components": [ { "type": "TemplateProbe", "m_template": { "prefab": "p" }, "m_templates": [ { "prefab": "p" }, null ] } ] } ] }""";

    private readonly AssetFolder _folder = new();
    private readonly Scene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_template_is_built_asleep_on_first_request_kept_until_released_and_built_anew_after()
    {
        _folder.Write("prefabs/p.json", Prefab).Write("scenes/s.json", Owner);
        var owner = _folder.Library().LoadScene(_scene, "scenes/s.json")[0].GetComponent<TemplateProbe>()!;
        var template = owner.m_template!;
        Assert.False(template.IsBuilt);
        // Only the Owner node stands at the root, so loading the scene has built nothing of the
        // prefab.
        Assert.Equal(1, _scene.RootCount);

        var built = template.Get();

        // The file's root is active, but it stands under an inactive node: nothing of it woke.
        Assert.Equal((4, true, false), (built.m_hp, built.Node.ActiveSelf, built.Node.ActiveInHierarchy));
        // LinkProbe.Awake adds itself to this static list, so an empty list shows that building
        // the template did not run it.
        Assert.Empty(WakeLog.Woken);
        Assert.Same(built, template.Get());
        // Two fields that name the same file get a Template each, so releasing one does not
        // release the other.
        Assert.NotSame(template, owner.m_templates[0]);
        Assert.Null(owner.m_templates[1]);

        template.Release();
        // Release destroys the nodes it built, so a component taken from Get earlier must not be
        // used afterwards; the next Get returns a different one.
        Assert.True(built.Node.IsDestroyed);
        var again = template.Get();
        Assert.NotSame(built, again);
        Assert.Equal("Child", again.Node.GetChild(0).Name);
    }

    [Fact]
    public void A_copy_of_the_owner_shares_its_templates_and_a_template_of_a_built_component_outlives_a_release()
    {
        _folder.Write("prefabs/p.json", Prefab).Write("scenes/s.json", Owner);
        var owner = _folder.Library().LoadScene(_scene, "scenes/s.json")[0].GetComponent<TemplateProbe>()!;

        // Copying the owner copies the references to its templates, not the templates, so a build
        // or release through either owner is seen by both.
        var copy = _scene.Instantiate(owner);
        Assert.Same(owner.m_template, copy.m_template);
        Assert.Same(owner.m_templates[0], copy.m_templates[0]);

        var standing = (LinkProbe)_scene.CreateNode("Standing").AddComponent(typeof(LinkProbe));
        // This template wraps a component that already exists instead of naming a file. Release
        // must leave that component alone, as there is nothing to build it from again.
        var ofBuilt = new Template<LinkProbe>(standing);
        ofBuilt.Release();
        Assert.Same(standing, ofBuilt.Get());
    }

    [Fact]
    public void A_template_of_the_wrong_kind_fails_validation_and_its_build_at_the_place_that_lists_it()
    {
        _folder.Write("prefabs/p.json", """{ "name": "P", "children": [ { "name": "Child" } ] }""").Write("scenes/s.json", Owner);

        // The owner names the faulty prefab in m_template and again in m_templates[0], yet one
        // error is expected, at the first of the two places.
        var error = Assert.Single(_folder.Library().ValidateAll());
        // Loading the scene still succeeds, because the template's file is judged only when Get
        // asks for the component.
        var owner = _folder.Library().LoadScene(_scene, "scenes/s.json")[0].GetComponent<TemplateProbe>()!;
        var thrown = Assert.Throws<AssetException>(() => owner.m_template!.Get());

        Assert.Equal(("scenes/s.json", "$.nodes[0].components[0].m_template"), (error.FilePath, error.JsonPath));
        Assert.Contains("prefabs/p.json is not a template of a LinkProbe: its root node 'P' has none", error.Problem, StringComparison.Ordinal);
        Assert.Equal(error.Message, thrown.Message);
        Assert.False(owner.m_template!.IsBuilt);
    }

    [Fact]
    public void A_broken_template_file_fails_validation_naming_the_file_and_a_request_for_it_throws_the_same()
    {
        // LinkProbe.Validate refuses the negative m_hp. It reports plain text without a field, so
        // the expected path stops at the component, and it is a path within the prefab, not the
        // scene.
        _folder.Write("prefabs/p.json", """{ "name": "P", "components": [ { "type": "LinkProbe", "m_hp": -1 } ] }""").Write("scenes/s.json", Owner);

        var errors = _folder.Library().ValidateAll();
        var owner = _folder.Library().LoadScene(_scene, "scenes/s.json")[0].GetComponent<TemplateProbe>()!;
        var thrown = Assert.Throws<AssetException>(() => owner.m_template!.Get());

        // The scene's check meets the broken prefab first and names it; the prefab's own check is not repeated.
        var error = Assert.Single(errors);
        Assert.Equal(("prefabs/p.json", "$.components[0]"), (error.FilePath, error.JsonPath));
        Assert.Equal(error.Message, thrown.Message);
    }

    // Twenty nodes: a root, a group of three leaves (the last named and overridden) and three more leaves of three nodes each.
    private const string Leaf = """{ "name": "Leaf", "components": [ { "type": "LinkProbe", "m_hp": 2 } ], "children": [ { "name": "A" }, { "name": "B" } ] }""";
    private const string Sliced = """
        { "name": "P", "components": [ { "type": "LinkProbe", "m_hp": 4, "m_target": "@last" } ], "children": [
          { "name": "Group", "children": [ { "prefab": "leaf" }, { "prefab": "leaf" }, { "prefab": "leaf", "id": "last", "name": "Last", "override": { "": { "LinkProbe": { "m_hp": 9 } } } } ] },
          { "prefab": "leaf" }, { "prefab": "leaf" }, { "prefab": "leaf" } ] }
        """;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_template_built_a_few_nodes_at_a_time_stands_as_one_built_at_once(int nodes)
    {
        var owner = LoadOwner(Sliced);
        var template = owner.m_template!;
        // The build made at once is kept as text, since the release that follows destroys its
        // nodes and leaves the template unbuilt for the loop.
        var whole = Describe(template.Get().Node);
        template.Release();

        var slices = 0;
        var standing = 0;
        // BuildSome returns false while work remains and true from the call that finishes, so
        // slices counts the unfinished calls only.
        while (!template.BuildSome(nodes))
        {
            slices++;
            Assert.False(template.IsBuilt);
            // A prefab instance (three nodes here) is never split, so a slice may run past its budget by two.
            var now = NodesUnder(_scene.FindNode("(loading)")!);
            Assert.InRange(now - standing, 0, nodes + 2);
            standing = now;
        }

        Assert.True(template.IsBuilt);
        // Integer division gives lower bounds of 6, 5 and 2 for budgets of 1, 2 and 5. The upper
        // bound of 40 is two calls per node, which leaves room for slices that add no node.
        Assert.InRange(slices, 20 / (nodes + 2), 40);
        Assert.Equal(whole, Describe(template.Get().Node));
        Assert.Null(_scene.FindNode("(loading)"));
        Assert.Empty(WakeLog.Woken);
    }

    /// <summary>A build left half done is finished by the next <c>Get</c>, or dropped whole by a release.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_template_half_built_is_finished_by_a_request_or_dropped_by_a_release(bool request)
    {
        var owner = LoadOwner(Sliced);
        var template = owner.m_template!;
        // With a budget of 3 and at most two nodes over it, a call adds up to 5 nodes. Two calls
        // reach 10 of the 20 at most, so both must report unfinished work.
        Assert.False(template.BuildSome(3));
        Assert.False(template.BuildSome(3));

        if (request)
        {
            var built = template.Get();
            // The forward reference and the override both have to come out right although the
            // build began in slices and was finished by Get.
            Assert.Equal(("Last", 9), (built.m_target!.Name, built.m_target.GetComponent<LinkProbe>()!.m_hp));
        }
        else
        {
            template.Release();
            Assert.False(template.IsBuilt);
            Assert.False(template.BuildSome(3));
        }

        // A build in progress holds one root more than a finished one. After the request there are
        // the owner and the root above the built template; after the release, the new slice brings
        // the count to 3.
        Assert.Equal(request ? 2 : 3, _scene.RootCount);
        Assert.Empty(WakeLog.Woken);
    }

    /// <summary>A fault deep in the file is met by a later slice: it throws as the whole build would, and drops what stood.</summary>
    [Fact]
    public void A_broken_file_built_in_slices_throws_its_error_when_met_and_leaves_nothing_behind()
    {
        // Puts a refused layer on the last leaf of the group. The text replaced must match Sliced
        // exactly, or the file stays valid and the first Assert.Throws fails.
        var owner = LoadOwner(Sliced.Replace("\"name\": \"Last\"", "\"name\": \"Last\", \"layer\": 40", StringComparison.Ordinal));
        var template = owner.m_template!;
        var expected = Assert.Throws<AssetException>(() => template.Get());

        var slices = 0;
        var thrown = Assert.Throws<AssetException>(() =>
        {
            // Only an exception can end this loop in a pass: if BuildSome ever returned true,
            // Assert.Throws would find nothing thrown and fail.
            while (!template.BuildSome(1))
                slices++;
        });

        // At least two slices went through before the fault, so it was met midway and not by a
        // check of the whole file up front.
        Assert.True(slices > 1);
        Assert.Equal(("prefabs/p.json", "$.children[0].children[2].layer"), (thrown.FilePath, thrown.JsonPath));
        Assert.Equal(expected.Message, thrown.Message);
        Assert.Null(_scene.FindNode("(loading)"));
        Assert.False(template.IsBuilt);
        // A budget of 100 covers all 20 nodes, so this one call gets as far as the fault. The
        // earlier failure must not leave the template looking finished.
        Assert.Throws<AssetException>(() => template.BuildSome(100));
    }

    private TemplateProbe LoadOwner(string prefab)
    {
        // leaf.json is written for every caller because Sliced is made of instances of it.
        _folder.Write("prefabs/p.json", prefab).Write("prefabs/leaf.json", Leaf).Write("scenes/s.json", Owner);
        return _folder.Library().LoadScene(_scene, "scenes/s.json")[0].GetComponent<TemplateProbe>()!;
    }

    // Each node's name, its probe's hp and where its reference points, in tree order.
    private static string Describe(Node node)
    {
        var probe = node.GetComponent<LinkProbe>();
        // A missing probe or target prints as nothing: a leaf reads "Leaf(2->) A(->) B(->)" and
        // the root of Sliced starts with "P(4->Last)".
        var text = $"{node.Name}({probe?.m_hp}->{probe?.m_target?.Name})";
        for (var i = 0; i < node.ChildCount; i++)
            text += " " + Describe(node.GetChild(i));
        return text;
    }

    /// <summary>
    /// Counts descendants without the node itself, so the "(loading)" holder is left out and a leaf
    /// instance counts as 2.
    /// </summary>
    private static int NodesUnder(Node node)
    {
        var count = 0;
        for (var i = 0; i < node.ChildCount; i++)
            count += 1 + NodesUnder(node.GetChild(i));
        return count;
    }

    /// <summary>A failing handler is logged and the frame goes on; a broken file is no handler's fault to log past.</summary>
    [Theory]
    [InlineData(Requester.Where.Update)]
    [InlineData(Requester.Where.Routine)]
    [InlineData(Requester.Where.DelayedCall)]
    public void A_broken_template_met_in_a_handler_leaves_the_frame_for_whoever_steps_the_scene(Requester.Where where)
    {
        _folder.Write("prefabs/p.json", """{ "name": "P", "components": [ { "type": "Nope" } ] }""").Write("scenes/s.json", Owner);
        var owner = _folder.Library().LoadScene(_scene, "scenes/s.json")[0].GetComponent<TemplateProbe>()!;
        var requester = _scene.CreateNode("Requester").AddComponent<Requester>();
        // Template and At are set after AddComponent but before the step, because Start reads At
        // during that step to choose its handler.
        requester.Template = owner.m_template;
        requester.At = where;

        var thrown = Assert.Throws<AssetException>(() => _scene.Step(1f / 60f));

        Assert.Equal(("prefabs/p.json", "$.components[0].type"), (thrown.FilePath, thrown.JsonPath));
    }

    /// <summary>Asks for its template from one kind of handler.</summary>
    public sealed class Requester : Component
    {
        /// <summary>
        /// Public, like Requester, because it is a parameter type of a public test method. Template
        /// below stays internal since LinkProbe is.
        /// </summary>
        public enum Where
        {
            Update,
            Routine,
            DelayedCall,
        }

        internal Template<LinkProbe>? Template { get; set; }

        internal Where At { get; set; }

        protected internal override void Start()
        {
            if (At == Where.Routine)
                StartRoutine(Request());
            else if (At == Where.DelayedCall)
                Tweens.DelayedCall(0f, () => Template!.Get());
        }

        protected internal override void Update()
        {
            if (At == Where.Update)
                Template!.Get();
        }

        private IEnumerator<Wait> Request()
        {
            // Being an iterator, Request runs nothing when Start calls it. The exception is thrown
            // when the routine is advanced, not directly in Start's own code.
            Template!.Get();
            yield break;
        }
    }
}
