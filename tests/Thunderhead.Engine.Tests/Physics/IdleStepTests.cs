using System.Globalization;
using System.Numerics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Physics;

/// <summary>
/// Fixed steps in which nothing dynamic is awake skip Jitter2's step. Each case is played three times: twice
/// skipping, once with a real step every time. All three must agree bit for bit on every tracked pose, sleep
/// state, ray hit and handler call, the skipping runs must have skipped, and each case checks what a player
/// would see.
/// </summary>
public sealed class IdleStepTests
{
    /// <summary>A ground slab with its top at y = 0 (static), a probe on it, and whatever the case adds.</summary>
    private sealed class Rig
    {
        private readonly List<Node> _tracked = [];

        public Rig(bool skipping)
        {
            Scene.Physics.SkipsIdleSteps = skipping;
            Skipping = skipping;
            Ground = Scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            GroundProbe = Ground.Probe();
        }

        public Scene Scene { get; } = new();

        public bool Skipping { get; }

        public Node Ground { get; }

        public PhysicsProbe GroundProbe { get; }

        public Dictionary<string, Node> Nodes { get; } = [];

        /// <summary>The idle step count at a moment the case picks.</summary>
        public int IdleStepsThen { get; set; }

        /// <summary>What the run showed, frame by frame; compared across the runs.</summary>
        public List<string> Trace { get; } = [];

        public Node Add(Node node)
        {
            Nodes[node.Name] = node;
            _tracked.Add(node);
            return node;
        }

        public void Note(string line) => Trace.Add(line);

        public void TraceFrame(int frame)
        {
            foreach (var node in _tracked)
            {
                if (!node.IsAlive())
                    continue;
                var p = node.Position;
                var r = node.Rotation;
                var sleeping = node.GetComponent<RigidBody>() is { } body && body.IsSleeping;
                Trace.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{frame} {node.Name} {p.X:R} {p.Y:R} {p.Z:R} {r.X:R} {r.Y:R} {r.Z:R} {r.W:R} {(sleeping ? "asleep" : "awake")}"));
            }
        }
    }

    /// <summary><see cref="BeforeFrame"/> acts before each frame and <see cref="AfterFrame"/> looks after it (frames from 1); <see cref="Check"/> ends the run.</summary>
    private sealed record IdleCase(int Frames, Action<Rig> Setup, Action<Rig, int> BeforeFrame, Action<Rig, int> AfterFrame, Action<Rig> Check);

    private static readonly Vector3 Down = -Vector3.UnitY;

    private static Node Kinematic(Rig rig, string name, Vector3 position)
    {
        var node = rig.Add(rig.Scene.Box(name, position));
        node.Body(kinematic: true);
        return node;
    }

    private static readonly Dictionary<string, IdleCase> Cases = new()
    {
        ["a ray finds a kinematic box where it moved, went to sleep and was moved again"] = new(200,
            rig => Kinematic(rig, "Mover", new Vector3(0f, 0.5f, 0f)),
            (rig, frame) =>
            {
                // Slides for a second, rests (and falls asleep), then is carried off while asleep.
                var mover = rig.Nodes["Mover"];
                if (frame <= 50)
                    mover.Position = new Vector3(frame * 0.05f, 0.5f, 0f);
                else if (frame >= 150)
                    mover.Position = new Vector3(2.5f, 0.5f, (frame - 149) * 0.1f);
            },
            (rig, frame) =>
            {
                var mover = rig.Nodes["Mover"];
                var above = mover.Position + new Vector3(0.2f, 5f, 0.2f);
                Assert.True(rig.Scene.Physics.Raycast(above, Down, 10f, PhysicsWorld.AllLayers, out var hit), $"frame {frame}");
                Assert.Same(mover, hit.Node);
                Assert.Equal(4.5f, hit.Distance, 3);
                rig.Note(string.Create(CultureInfo.InvariantCulture, $"{frame} ray {hit.Distance:R}"));
                var found = new List<Collider>();
                rig.Scene.Physics.OverlapSphere(mover.Position + new Vector3(0.45f, 0f, 0.45f), 0.01f, PhysicsWorld.AllLayers, found);
                Assert.Equal([mover.GetComponent<BoxCollider>()!], found);
                if (frame == 140)
                    Assert.True(mover.GetComponent<RigidBody>()!.IsSleeping);
                if (frame == 160)
                    Assert.False(mover.GetComponent<RigidBody>()!.IsSleeping);
            },
            _ => { }),

        ["a kinematic trigger sweeps over a post with no dynamic body in the world"] = new(20,
            rig =>
            {
                rig.Add(rig.Scene.Box("Post", new Vector3(0f, 2f, 0f)));
                var sweep = rig.Add(rig.Scene.Sphere("Sweep", new Vector3(-3f, 2f, 0f), 0.5f, trigger: true));
                sweep.Body(kinematic: true);
                sweep.Probe();
                rig.Nodes["Post"].Probe();
            },
            (rig, frame) => rig.Nodes["Sweep"].Position = new Vector3(-3f + 0.3f * frame, 2f, 0f),
            (_, _) => { },
            rig =>
            {
                // Inside while the centres are within 1 apart: x = -0.9 at frame 7 to 0.9 at frame 13.
                const string expected = "Enter@7 Stay@8 Stay@9 Stay@10 Stay@11 Stay@12 Stay@13 Exit@14";
                Assert.Equal(expected, rig.Nodes["Sweep"].GetComponent<PhysicsProbe>()!.Log);
                Assert.Equal(expected, rig.Nodes["Post"].GetComponent<PhysicsProbe>()!.Log);
            }),

        ["a fragment spawned into an idle world falls from its first step and lands"] = new(400,
            rig => Kinematic(rig, "Mover", new Vector3(-5f, 0.5f, 0f)),
            (rig, frame) =>
            {
                rig.Nodes["Mover"].Position = new Vector3(-5f, 0.5f, frame * 0.01f);
                if (frame == 10)
                    rig.Add(rig.Scene.Box("Fragment", new Vector3(3f, 3f, 0f), new Vector3(0.5f))).Body();
            },
            (rig, frame) =>
            {
                // Jitter2 adds gravity's pull at the end of a body's first step, so it falls from the second.
                if (frame == 11)
                    Assert.True(rig.Nodes["Fragment"].Position.Y < 3f, "the fragment hung in the air");
                if (frame == 300)
                    rig.IdleStepsThen = rig.Scene.Physics.IdleStepCount;
            },
            rig =>
            {
                var fragment = rig.Nodes["Fragment"];
                Assert.InRange(fragment.Position.Y, 0.2f, 0.3f);
                Assert.True(fragment.GetComponent<RigidBody>()!.IsSleeping);
                Assert.StartsWith("Hit@", rig.GroundProbe.Log, StringComparison.Ordinal);
                // Once it sleeps and its pairs are gone, the world is idle again.
                if (rig.Skipping)
                    Assert.True(rig.Scene.Physics.IdleStepCount > rig.IdleStepsThen);
            }),

        ["a sleeping crate given a velocity slides off in that very step"] = new(300,
            rig => rig.Add(rig.Scene.Box("Crate", new Vector3(0f, 0.5f, 0f))).Body(),
            (rig, frame) =>
            {
                if (frame == 250)
                    rig.Nodes["Crate"].GetComponent<RigidBody>()!.Velocity = new Vector3(3f, 0f, 0f);
            },
            (rig, frame) =>
            {
                var crate = rig.Nodes["Crate"];
                if (frame == 249)
                    Assert.True(crate.GetComponent<RigidBody>()!.IsSleeping);
                if (frame == 250)
                    Assert.True(crate.Position.X > 0.03f, $"crate at {crate.Position}");
            },
            _ => { }),

        ["a sleeping crate wakes when a moving kinematic box pushes it"] = new(400,
            rig =>
            {
                rig.Add(rig.Scene.Box("Crate", new Vector3(0f, 0.5f, 0f))).Body();
                Kinematic(rig, "Pusher", new Vector3(-3f, 0.5f, 0f));
            },
            (rig, frame) =>
            {
                if (frame > 250)
                    rig.Nodes["Pusher"].Position = new Vector3(-3f + (frame - 250) * 0.05f, 0.5f, 0f);
            },
            (rig, frame) =>
            {
                if (frame != 250)
                    return;
                Assert.True(rig.Nodes["Crate"].GetComponent<RigidBody>()!.IsSleeping);
                Assert.True(rig.Nodes["Pusher"].GetComponent<RigidBody>()!.IsSleeping);
            },
            rig =>
            {
                // The pusher's front ends at x = 5; the crate, woken on contact, is shoved ahead of it.
                var crate = rig.Nodes["Crate"];
                Assert.True(crate.Position.X > 4.5f, $"crate at {crate.Position}");
            }),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Skipping_idle_steps_changes_nothing_a_real_step_would_show(string name)
    {
        var skipping = Play(Cases[name], skipping: true);
        var again = Play(Cases[name], skipping: true);
        var stepping = Play(Cases[name], skipping: false);

        Assert.True(skipping.IdleSteps > 0, "no step was idle");
        Assert.Equal(0, stepping.IdleSteps);
        Assert.Equal(stepping.Trace, skipping.Trace);
        Assert.Equal(skipping.Trace, again.Trace);
    }

    private static (List<string> Trace, int IdleSteps) Play(IdleCase test, bool skipping)
    {
        var rig = new Rig(skipping);
        using var scene = rig.Scene;
        test.Setup(rig);
        for (var frame = 1; frame <= test.Frames; frame++)
        {
            test.BeforeFrame(rig, frame);
            scene.Step(PhysicsScenes.Frame);
            test.AfterFrame(rig, frame);
            rig.TraceFrame(frame);
        }

        test.Check(rig);
        foreach (var (nodeName, node) in rig.Nodes)
        {
            if (node.IsAlive() && node.GetComponent<PhysicsProbe>() is { } probe)
                rig.Note($"{nodeName}: {probe.Log}");
        }

        rig.Note($"Ground: {rig.GroundProbe.Log}");
        return (rig.Trace, scene.Physics.IdleStepCount);
    }
}
