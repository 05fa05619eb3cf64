/*
 * Plays trigger overlaps through real scenes and checks the Enter, Stay and Exit calls that probes
 * on both sides record. The table of cases scripts two nodes at a time: its test builds a fresh
 * rig, runs the case's setup, then alternates the scripted change with one scene step and compares
 * both logs. The other tests build scenes of their own: a random crowd held against overlap
 * queries, a body whose collider sits on a child node, and handlers that throw, destroy and create
 * during the pass. Changes come before the step, so the frame number in a log names the step that
 * first saw the change.
 */
using System.Numerics;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private const int TriggerLayer = 8;
    private const int IgnoredLayer = 9;
    /// <summary>
    /// Far enough to part the pair: A reaches 0.5 from the origin and a unit box centred at x = 5
    /// begins at 4.5, leaving a gap of 4.
    /// </summary>
    private static readonly Vector3 Apart = new(5f, 0f, 0f);

    /// <summary>
    /// A sphere trigger A and a unit box B, both on layer 8 (which ignores layer 9), each with a probe.
    /// <see cref="Setup"/> gives them bodies; <see cref="BeforeFrame"/> acts between frames (frame numbers from 1).
    /// </summary>
    private sealed record TriggerCase(int Frames, Action<Rig> Setup, Action<Rig, int> BeforeFrame, string ExpectedA, string ExpectedB);

    private sealed class Rig
    {
        public Rig()
        {
            // The ignored-layer cases expect silence, or an Exit, because of this setting; it
            // belongs to the rig's own scene, so no case affects another.
            Scene.Settings.SetLayersInteract(TriggerLayer, IgnoredLayer, false);
            // Both nodes start at the origin and therefore overlap; a case that needs them apart
            // for frame 1 has to move one in its setup.
            A = Scene.Sphere("A", Vector3.Zero, 0.5f, trigger: true, layer: TriggerLayer);
            B = Scene.Box("B", Vector3.Zero, layer: TriggerLayer);
            ProbeA = A.Probe();
            ProbeB = B.Probe();
        }

        public Scene Scene { get; } = new();

        public Node A { get; }

        public Node B { get; }

        public PhysicsProbe ProbeA { get; }

        public PhysicsProbe ProbeB { get; }
    }

    /// <summary>
    /// Enter belongs to the first step that finds the overlap, Stay to each further one, and Exit
    /// to the first step without it. A disabled collider or an ignored layer ends the contact for
    /// both sides, but a destroyed or deactivated box gets no Exit itself, so there the two
    /// expected logs differ.
    /// </summary>
    private static readonly Dictionary<string, TriggerCase> Cases = new()
    {
        ["static trigger, kinematic box passes through"] = new(4,
            rig => rig.B.Body(kinematic: true),
            (rig, frame) => { if (frame == 4) rig.B.Position = Apart; },
            "Enter@1 Stay@2 Stay@3 Exit@4", "Enter@1 Stay@2 Stay@3 Exit@4"),
        ["kinematic trigger moved onto a dynamic box and off"] = new(4,
            rig => { rig.A.Body(kinematic: true); rig.B.Body(gravity: false); rig.A.Position = Apart; },
            (rig, frame) => rig.A.Position = frame is 2 or 3 ? Vector3.Zero : Apart,
            "Enter@2 Stay@3 Exit@4", "Enter@2 Stay@3 Exit@4"),
        ["static trigger, static box moved by code: no reports"] = new(4,
            rig => rig.B.Position = Apart,
            (rig, frame) => rig.B.Position = frame is 2 or 3 ? Vector3.Zero : Apart,
            "", ""),
        ["static trigger moved onto a kinematic box that fell asleep"] = new(57,
            rig => { rig.B.Body(kinematic: true); rig.A.Position = Apart; },
            (rig, frame) =>
            {
                // Runs after 54 steps at rest and guards the case's premise: with the box still
                // awake, the log could come out right without a sleeping body having been tested.
                if (frame == 55)
                    Assert.True(rig.B.GetComponent<RigidBody>()!.IsSleeping);
                // For the first 54 frames this writes the position A already has, so the overlap
                // exists in steps 55 and 56 alone and Exit falls on 57.
                rig.A.Position = frame is 55 or 56 ? Vector3.Zero : Apart;
            },
            "Enter@55 Stay@56 Exit@57", "Enter@55 Stay@56 Exit@57"),
        ["static box activated inside a sleeping kinematic trigger"] = new(56,
            rig => { rig.A.Body(kinematic: true); rig.B.SetActive(false); },
            (rig, frame) =>
            {
                if (frame != 55)
                    return;
                // The body has had 54 steps with the box inactive; if it were still awake here,
                // the case would not show that a newly activated static box reaches a sleeping
                // trigger.
                Assert.True(rig.A.GetComponent<RigidBody>()!.IsSleeping);
                rig.B.SetActive(true);
            },
            "Enter@55 Stay@56", "Enter@55 Stay@56"),
        ["box activated inside the trigger enters"] = new(3,
            rig => { rig.B.Body(kinematic: true); rig.B.SetActive(false); },
            (rig, frame) => { if (frame == 2) rig.B.SetActive(true); },
            "Enter@2 Stay@3", "Enter@2 Stay@3"),
        ["box destroyed inside: the trigger sees Exit"] = new(4,
            rig => rig.B.Body(kinematic: true),
            (rig, frame) => { if (frame == 3) rig.Scene.DestroyImmediate(rig.B); },
            "Enter@1 Stay@2 Exit@3", "Enter@1 Stay@2"),
        ["box collider disabled inside and enabled again"] = new(4,
            rig => rig.B.Body(kinematic: true),
            (rig, frame) => rig.B.GetComponent<BoxCollider>()!.Enabled = frame != 3,
            "Enter@1 Stay@2 Exit@3 Enter@4", "Enter@1 Stay@2 Exit@3 Enter@4"),
        ["box deactivated inside: only the trigger hears of it"] = new(3,
            rig => rig.B.Body(kinematic: true),
            (rig, frame) => { if (frame == 3) rig.B.SetActive(false); },
            "Enter@1 Stay@2 Exit@3", "Enter@1 Stay@2"),
        ["box moved to an ignored layer and back"] = new(4,
            rig => rig.B.Body(kinematic: true),
            (rig, frame) => rig.B.Layer = frame == 3 ? IgnoredLayer : TriggerLayer,
            "Enter@1 Stay@2 Exit@3 Enter@4", "Enter@1 Stay@2 Exit@3 Enter@4"),
        ["box on an ignored layer: no reports"] = new(3,
            rig => { rig.B.Body(kinematic: true); rig.B.Layer = IgnoredLayer; },
            (_, _) => { },
            "", ""),
        ["two triggers meet once"] = new(2,
            rig => { rig.B.Body(kinematic: true); rig.B.GetComponent<BoxCollider>()!.IsTrigger = true; },
            (_, _) => { },
            "Enter@1 Stay@2", "Enter@1 Stay@2"),
    };

    /// <summary>
    /// Gives xunit the keys only, as the cases hold delegates; the test looks each one up again,
    /// and its name labels the result.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Each_side_sees_the_expected_sequence(string name)
    {
        var test = Cases[name];
        var rig = new Rig();
        test.Setup(rig);
        for (var frame = 1; frame <= test.Frames; frame++)
        {
            // The change must precede the step: the box moved away at frame 4 is missed by step 4,
            // which logs Exit@4 and not Exit@5.
            test.BeforeFrame(rig, frame);
            rig.Scene.Step(PhysicsScenes.Frame);
        }

        // An empty expected string demands no calls whatever, since the log joins every recorded
        // call.
        Assert.Equal(test.ExpectedA, rig.ProbeA.Log);
        Assert.Equal(test.ExpectedB, rig.ProbeB.Log);
        // Passes on an empty list, so the silent cases rest on the log comparison above. In the
        // destroyed-box case the Exit must still carry a collider that leads to the dead node.
        Assert.All(rig.ProbeA.Others, other => Assert.Same(rig.B, other.Node));
        Assert.All(rig.ProbeB.Others, other => Assert.Same(rig.A, other.Node));
    }

    [Fact]
    public void In_a_crowd_each_trigger_enters_exactly_what_an_overlap_query_finds()
    {
        // The fixed seed repeats the same layout on each run. The values are drawn in sequence, so
        // adding, removing or reordering a draw changes the shapes and places that follow.
        var random = new Random(7);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        // A space of 6 by 2 by 6 for 50 colliders, tight enough for many overlaps.
        Vector3 Somewhere() => new(Next(-3f, 3f), Next(-1f, 1f), Next(-3f, 3f));
        using var scene = new Scene();
        var triggers = new List<(Node Node, float Radius, PhysicsProbe Probe)>();
        for (var i = 0; i < 20; i++)
        {
            var radius = Next(0.3f, 0.8f);
            var node = scene.Sphere($"Trigger{i}", Somewhere(), radius, trigger: true);
            // The solids below have no body, and two static colliders report nothing to each
            // other, so the triggers must bring the body.
            node.Body(kinematic: true);
            triggers.Add((node, radius, node.Probe()));
        }

        for (var i = 0; i < 30; i++)
        {
            var node = scene.CreateNode($"Solid{i}");
            node.Position = Somewhere();
            node.EulerAngles = new Vector3(Next(0f, 360f), Next(0f, 360f), Next(0f, 360f));
            // Gives ten boxes, ten spheres and ten capsules over the 30 solids.
            switch (i % 3)
            {
                case 0:
                    node.AddComponent<BoxCollider>().Size = new Vector3(Next(0.2f, 1.5f), Next(0.2f, 1.5f), Next(0.2f, 1.5f));
                    break;
                case 1:
                    node.AddComponent<SphereCollider>().Radius = Next(0.2f, 0.7f);
                    break;
                default:
                    var capsule = node.AddComponent<CapsuleCollider>();
                    capsule.Radius = Next(0.1f, 0.4f);
                    capsule.Height = Next(0.5f, 2f);
                    // Only i = 2, 5, 8 and so on get here, alternately even and odd, so five
                    // capsules lie along axis 0 and five along axis 2.
                    capsule.Axis = i % 2 == 0 ? 0 : 2;
                    break;
            }
        }

        // A single frame, so that each overlap can yield nothing but one Enter.
        scene.Run(1);

        var found = new List<Collider>();
        var total = 0;
        foreach (var (node, radius, probe) in triggers)
        {
            // Asks about the trigger's own sphere; triggers are included because they also enter
            // one another.
            scene.Physics.OverlapSphere(node.Position, radius, PhysicsWorld.AllLayers, found, hitTriggers: true);
            // The query finds the trigger's own collider too, which is dropped by its unique name.
            // Both sides are sorted because the order of reports is not under test, yet duplicates
            // are kept, so a second Enter for the same collider would fail.
            var expected = found.Select(c => c.Node.Name).Where(name => name != node.Name).Order(StringComparer.Ordinal);
            Assert.Equal(expected, probe.Others.Select(c => c.Node.Name).Order(StringComparer.Ordinal));
            Assert.All(probe.Calls, call => Assert.Equal("Enter@1", call));
            total += probe.Calls.Count;
        }

        // Without any overlaps the comparisons above would pass on empty lists; the lower bound
        // rules that out. A pair of triggers counts twice, once from each side.
        Assert.InRange(total, 20, 200);
    }

    [Fact]
    public void A_rigid_body_on_a_parent_node_hears_its_child_colliders_triggers()
    {
        using var scene = new Scene();
        var zone = scene.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var cart = scene.CreateNode("Cart");
        cart.Position = Apart;
        cart.Body(kinematic: true);
        var cartProbe = cart.Probe();
        var wheel = scene.Box("Wheel", Vector3.Zero);
        // Dropping the world placement puts the wheel at the cart, 5 units off. Had it kept its
        // place at the origin, it would already be in the zone and log Enter@1.
        wheel.SetParent(cart, keepWorldPlacement: false);
        var wheelProbe = wheel.Probe();

        // Steps once with the cart apart, which must log nothing; the move then makes frame 2 the
        // Enter and frame 3 the Stay.
        scene.Run(1);
        cart.Position = Vector3.Zero;
        scene.Run(2);

        // The cart has no collider of its own, so its calls can only come from the wheel's
        // collider through the body they share.
        Assert.Equal("Enter@2 Stay@3", cartProbe.Log);
        Assert.Equal("Enter@2 Stay@3", wheelProbe.Log);
        Assert.All(cartProbe.Others, other => Assert.Same(zone, other.Node));
        Assert.Same(cart.GetComponent<RigidBody>(), wheel.GetComponent<BoxCollider>()!.AttachedRigidBody);
    }

    [Fact]
    public void Handlers_may_destroy_and_create_colliders_and_a_throwing_one_does_not_stop_the_pass()
    {
        using var log = CaptureLogSink.Attach();
        using var scene = new Scene();
        // Radius 2 holds the centres of the three visitors at x = 0, 0.5 and 1, so they all enter
        // in frame 1.
        var zone = scene.Sphere("Zone", Vector3.Zero, 2f, trigger: true);
        // Throws on each Enter, while the swapper and the probe on the same node must still get
        // theirs.
        zone.AddComponent<Thrower>();
        var swapper = zone.AddComponent<Swapper>();
        var zoneProbe = zone.Probe();
        var visitors = new List<Node>();
        for (var i = 0; i < 3; i++)
        {
            var visitor = scene.Box($"Visitor{i}", new Vector3(i * 0.5f, 0f, 0f));
            visitor.Body(kinematic: true);
            visitors.Add(visitor);
        }

        scene.Run(2);

        // Frame 1: the three visitors enter and are swapped for three spawns; frame 2: they leave, the spawns enter.
        Assert.All(visitors, visitor => Assert.False(visitor.IsAlive()));
        Assert.Equal(3, swapper.Spawned.Count);
        // Sorted, because only the calls of each frame matter here and not their order within it.
        Assert.Equal(
            "Enter@1 Enter@1 Enter@1 Enter@2 Enter@2 Enter@2 Exit@2 Exit@2 Exit@2",
            string.Join(" ", zoneProbe.Calls.Order(StringComparer.Ordinal)));
        // Three visitors and three spawns enter, and each Enter makes the thrower fail once: 3 + 3
        // = 6 logged errors.
        Assert.Equal(6, log.Messages(LogLevel.Error).Count(m => m.Contains("OnTriggerEnter of Thrower", StringComparison.Ordinal)));
        // The zone and the three spawns; the visitors' colliders are gone.
        Assert.Equal(4, scene.Physics.ColliderCount);
    }

    internal sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>Destroys every visitor that enters and leaves a kinematic box of its own in its place.</summary>
    internal sealed class Swapper : Component
    {
        public List<Node> Spawned { get; } = [];

        protected internal override void OnTriggerEnter(Collider other)
        {
            // Spawns enter in frame 2 as well; without this check they would be swapped in turn
            // and the count would pass three.
            if (!other.Node.Name.StartsWith("Visitor", StringComparison.Ordinal))
                return;
            // Made before the visitor is destroyed, so its position is read from a live node.
            var spawn = Scene.Box($"Spawn{Spawned.Count}", other.Node.Position);
            spawn.Body(kinematic: true);
            Spawned.Add(spawn);
            // Takes effect at once, in the middle of the trigger pass, which is the situation the
            // test is after; the zone hears the Exit in the next frame.
            Scene.DestroyImmediate(other.Node);
        }
    }
}
