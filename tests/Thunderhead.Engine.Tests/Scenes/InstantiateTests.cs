/*
 * Checks that Scene.Instantiate builds an independent copy of a node tree. Members marked
 * Configured are carried over: references into the source tree are redirected to the matching
 * copies, references elsewhere keep their target, and arrays, lists and serializable records are
 * duplicated. The component types at the end exist to offer one field of each shape, and each test
 * fills them, copies the node and compares both sides. The last two tests cover timing, namely
 * when Awake runs on the copy.
 */
using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Scenes;

public sealed class InstantiateTests : IDisposable
{
    private readonly TinyWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void References_inside_the_copy_point_at_the_copies_and_outside_ones_keep_their_target()
    {
        var outside = _world.Node("Outside");
        var outsideMarker = outside.AddComponent<Marker>();
        var source = _world.Node("Source");
        var child = _world.Node("Child", source);
        var childMarker = child.AddComponent<Marker>();
        var linked = source.AddComponent<Linked>();
        linked.m_self = source;
        linked.m_child = child;
        linked.m_childMarker = childMarker;
        linked.m_outside = outside;
        linked.m_outsideMarker = outsideMarker;
        // Mixing an inside and an outside node in one list shows that redirection is decided for
        // each element, not for the list as a whole.
        linked.m_nodes = [child, outside];
        linked.m_markers = [childMarker, outsideMarker];
        // This property lacks the Configured attribute, so the copy must keep the default of 0 and
        // not receive 7.
        linked.NotConfigured = 7;

        var copy = _world.Scene.Instantiate(source);

        var copied = copy.GetComponent<Linked>()!;
        var copiedChild = copy.GetChild("Child")!;
        Assert.NotSame(child, copiedChild);
        Assert.Same(copy, copied.m_self);
        Assert.Same(copiedChild, copied.m_child);
        Assert.Same(copiedChild.GetComponent<Marker>(), copied.m_childMarker);
        Assert.Same(outside, copied.m_outside);
        Assert.Same(outsideMarker, copied.m_outsideMarker);
        // The first element becomes the copied child and the second stays the same outside node,
        // while the list holding them is a new one.
        Assert.Equal([copiedChild, outside], copied.m_nodes);
        Assert.Equal(new Marker[] { copiedChild.GetComponent<Marker>()!, outsideMarker }, copied.m_markers);
        Assert.NotSame(linked.m_nodes, copied.m_nodes);
        Assert.Equal(0, copied.NotConfigured);
    }

    [Fact]
    public void Records_and_their_lists_are_copied_deeply()
    {
        var source = _world.Node("Source");
        var linked = source.AddComponent<Linked>();
        linked.m_record = new Goal { m_count = 3, m_kinds = [1, 2], m_where = source };

        var copy = _world.Scene.Instantiate(source);
        var record = copy.GetComponent<Linked>()!.m_record!;
        // Changing the copy after the fact reveals sharing: had the record or its list been
        // shared, the source would read 9 or [1, 2, 5] below.
        record.m_count = 9;
        record.m_kinds.Add(5);

        Assert.NotSame(linked.m_record, record);
        Assert.Equal(3, linked.m_record.m_count);
        Assert.Equal([1, 2], linked.m_record.m_kinds);
        // Redirection reaches inside records too: m_where named the source, so the copy's record
        // names the copy.
        Assert.Same(copy, record.m_where);
    }

    [Fact]
    public void Values_of_every_kind_are_copied_and_collections_are_the_copys_own()
    {
        var source = _world.Node("Source");
        var shared = new SharedAsset();
        var kinds = source.AddComponent<EveryKind>();
        // The value goes into a private field of the base class, so copying has to look at
        // inherited private fields as well as those EveryKind declares.
        kinds.SetBase(4.5f);
        // Loading writes read-only configured fields too; a copy has to as well.
        typeof(EveryKind).GetField(nameof(EveryKind.m_fixed))!.SetValue(kinds, 12);
        kinds.m_offset = new Vector3(1, 2, 3);
        kinds.m_mode = EveryKind.Mode.Second;
        kinds.m_label = "label";
        kinds.m_shared = shared;
        kinds.m_numbers = [1, 2, 3];
        // The null element checks that copying an array of records keeps gaps in their place and
        // does not fail on them.
        kinds.m_goals = [new Goal { m_count = 1, m_where = source }, null];
        kinds.m_goalList = [new Goal { m_count = 2, m_kinds = [7] }];
        kinds.m_names = ["a", "b"];

        var copied = _world.Scene.Instantiate(source).GetComponent<EveryKind>()!;

        Assert.Equal((4.5f, 12), (copied.Base, copied.m_fixed));
        Assert.Equal((new Vector3(1, 2, 3), EveryKind.Mode.Second, "label"), (copied.m_offset, copied.m_mode, copied.m_label));
        // SharedAsset is neither a node, a component nor marked Serializable, and the copy refers
        // to the same instance. Goal, which is marked Serializable, is duplicated.
        Assert.Same(shared, copied.m_shared);
        Assert.Equal([1, 2, 3], copied.m_numbers);
        Assert.NotSame(kinds.m_numbers, copied.m_numbers);
        Assert.NotSame(kinds.m_goals[0], copied.m_goals[0]);
        Assert.Equal(1, copied.m_goals[0]!.m_count);
        Assert.Same(copied.Node, copied.m_goals[0]!.m_where);
        Assert.Null(copied.m_goals[1]);
        Assert.NotSame(kinds.m_goalList[0], copied.m_goalList[0]);
        Assert.Equal([7], copied.m_goalList[0].m_kinds);
        // Two levels down, in a list within a record within a list, the copy must still own its
        // collection.
        Assert.NotSame(kinds.m_goalList[0].m_kinds, copied.m_goalList[0].m_kinds);
        Assert.Equal(["a", "b"], copied.m_names);
        Assert.NotSame(kinds.m_names, copied.m_names);
    }

    [Fact]
    public void The_copy_keeps_names_tags_layers_flags_and_local_placement_under_its_new_parent()
    {
        var source = _world.Node("Source");
        source.Tag = "Target";
        source.Layer = 8;
        source.LocalPosition = new Vector3(1, 2, 3);
        source.LocalScale = new Vector3(2, 2, 2);
        var hidden = _world.Node("Hidden", source);
        // The inactive child and the disabled component check that both flags are copied, each
        // with a value other than the one a new object has.
        hidden.SetActive(false);
        var marker = _world.Node("Shown", source).AddComponent<Marker>();
        marker.Enabled = false;
        var holder = _world.Node("Holder");
        holder.LocalPosition = new Vector3(10, 0, 0);

        var copy = _world.Scene.Instantiate(source, holder);

        Assert.Same(holder, copy.Parent);
        Assert.Equal(("Source", "Target", 8), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(1, 2, 3), copy.LocalPosition);
        // The local position is kept, not the world one: the holder at x = 10 plus a local x of 1
        // gives 11.
        Assert.Equal(new Vector3(11, 2, 3), copy.Position);
        Assert.False(copy.GetChild("Hidden")!.ActiveSelf);
        Assert.False(copy.Find("Shown")!.GetComponent<Marker>()!.Enabled);
    }

    [Fact]
    public void An_inactive_source_gives_an_inactive_copy_that_wakes_only_on_activation()
    {
        var journal = new Journal();
        // The journal is set before any Recorder is added, so no early callback could be written
        // elsewhere.
        Recorder.SharedJournal = journal;
        var template = _world.Node("Template");
        template.SetActive(false);
        _world.Node("Part", template).AddComponent<Recorder>();

        var copy = _world.Scene.Instantiate(template);
        // A whole frame passes so that the empty journal shows stepping does not wake an inactive
        // copy.
        _world.Step();

        Assert.False(copy.ActiveSelf);
        Assert.Empty(journal.Lines);
        copy.SetActive(true);
        // One set of lines appears, from the copy alone; the template stays asleep, and OnEnable
        // follows Awake.
        Assert.Equal(["Part.Awake", "Part.OnEnable"], journal.Lines);
    }

    [Fact]
    public void Awake_of_the_copy_runs_after_the_whole_copy_is_built()
    {
        var source = _world.Node("Source");
        var probe = source.AddComponent<AwakeProbe>();
        probe.m_target = _world.Node("Child", source);
        probe.m_value = 4;

        var copy = _world.Scene.Instantiate(source);

        var copied = copy.GetComponent<AwakeProbe>()!;
        // Awake must see the copied child, not the source's. Running it as soon as the component
        // was added would find m_target still null and m_value still 0.
        Assert.Same(copy.GetChild("Child"), copied.TargetSeenInAwake);
        Assert.Equal(4, copied.ValueSeenInAwake);
    }

    public sealed class Marker : Component
    {
    }

    /// <summary>
    /// Serializable marks this as a record to copy by value, unlike SharedAsset. Its fields cover a
    /// number, an owned list and a node reference that needs redirecting.
    /// </summary>
    [Serializable]
    public sealed class Goal
    {
        [Configured]
        public int m_count;

        [Configured]
        public List<int> m_kinds = [];

        [Configured]
        public Node? m_where;
    }

    public sealed class Linked : Component
    {
        [Configured]
        public Node? m_self;

        [Configured]
        public Node? m_child;

        [Configured]
        public Marker? m_childMarker;

        [Configured]
        public Node? m_outside;

        [Configured]
        public Marker? m_outsideMarker;

        [Configured]
        public List<Node> m_nodes = [];

        [Configured]
        public Marker[] m_markers = [];

        [Configured]
        public Goal? m_record;

        public int NotConfigured { get; set; }
    }

    public sealed class SharedAsset
    {
    }

    public abstract class KindsBase : Component
    {
        /// <summary>
        /// Private and declared on the base type, so reflection on the derived type alone does not
        /// return it.
        /// </summary>
        [Configured]
        private float m_base;

        public float Base => m_base;

        public void SetBase(float value) => m_base = value;
    }

    public sealed class EveryKind : KindsBase
    {
        public enum Mode
        {
            First,
            Second,
        }

        /// <summary>
        /// The initialiser gives every new instance 11, so the test stores 12 to tell a copied
        /// value from a merely initialised one.
        /// </summary>
        [Configured]
        public readonly int m_fixed = 11;

        [Configured]
        public Vector3 m_offset;

        [Configured]
        public Mode m_mode;

        [Configured]
        public string m_label = "";

        [Configured]
        public SharedAsset? m_shared;

        [Configured]
        public int[] m_numbers = [];

        [Configured]
        public Goal?[] m_goals = [];

        [Configured]
        public List<Goal> m_goalList = [];

        [Configured]
        public List<string> m_names = [];
    }

    public sealed class AwakeProbe : Component
    {
        [Configured]
        public Node? m_target;

        [Configured]
        public int m_value;

        public Node? TargetSeenInAwake { get; private set; }

        public int ValueSeenInAwake { get; private set; }

        /// <summary>
        /// Stores what the fields hold at this moment, because reading them after Instantiate
        /// returns could not show whether they were filled before or after Awake.
        /// </summary>
        protected internal override void Awake()
        {
            TargetSeenInAwake = m_target;
            ValueSeenInAwake = m_value;
        }
    }
}
