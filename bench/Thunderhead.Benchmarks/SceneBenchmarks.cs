/*
 * Measures two costs of the scene engine, each on a world built by its own setup. StepSteadyFrame
 * advances 2000 nodes carrying spinning, routine-driven and tweening components;
 * Instantiate200Nodes copies a prepared tree and destroys the copy. The setup attributes name
 * their benchmark, so _template and _copies stay null while stepping is measured. The nested
 * components are the load itself, and both worlds are released through the same Dispose.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;

namespace Thunderhead.Benchmarks;

/// <summary>The engine core's hot paths: one steady frame, and copying a level-sized tree.</summary>
[MemoryDiagnoser]
public class SceneBenchmarks : IDisposable
{
    private Scene _scene = null!;
    private Node _template = null!;
    private Node _copies = null!;

    [GlobalSetup(Target = nameof(StepSteadyFrame))]
    public void SetupStep()
    {
        _scene = new Scene(seed: 1);
        var root = _scene.CreateNode("Level");
        for (var i = 0; i < 2000; i++)
        {
            var node = _scene.CreateNode($"N{i}", root);
            // Lays the nodes out in rows of 40: node 85 lands at (5, 0, 2), since i / 40 is
            // integer division.
            node.LocalPosition = new Vector3(i % 40, 0, i / 40);
            // The three ranges overlap from zero, so node 50 carries all three components, node
            // 150 a Spinner and a Bobber, and node 1500 none.
            if (i < 1000)
                node.AddComponent<Spinner>();
            if (i < 100)
                node.AddComponent<Pulser>();
            if (i < 200)
                node.AddComponent<Bobber>();
        }

        // Warm up: every pool reaches its steady size.
        for (var i = 0; i < 600; i++)
            _scene.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _scene.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void StepSteadyFrame() => _scene.Step(1f / 60f);

    [GlobalSetup(Target = nameof(Instantiate200Nodes))]
    public void SetupInstantiate()
    {
        _scene = new Scene(seed: 1);
        _template = _scene.CreateNode("Template");
        _template.SetActive(false);
        var nodes = new List<Node> { _template };
        // Parent index (i - 1) / 4 gives up to four children per node: nodes 1 to 4 hang under the
        // template, 5 to 8 under node 1.
        for (var i = 1; i < 200; i++)
            nodes.Add(_scene.CreateNode($"N{i}", nodes[(i - 1) / 4]));
        var components = 0;
        // The index wraps after 200 nodes, so the first 100 receive a second Linked.
        for (var i = 0; components < 300; i = (i + 1) % nodes.Count)
        {
            var linked = nodes[i].AddComponent<Linked>();
            // Targets stay inside the template's own tree: for i = 49, (343 + 3) % 200 picks node
            // 146.
            if (components < 50)
                linked.m_target = nodes[(i * 7 + 3) % nodes.Count];
            linked.m_speed = i;
            components++;
        }

        _copies = _scene.CreateNode("Copies");
    }

    [Benchmark]
    public Node Instantiate200Nodes()
    {
        var copy = _scene.Instantiate(_template, _copies);
        // Destroying the copy at once keeps _copies from growing between invocations, which would
        // change what later ones measure. The returned node is already destroyed; returning it
        // only gives the benchmark a result to consume.
        _scene.DestroyImmediate(copy);
        return copy;
    }

    public sealed class Spinner : Component
    {
        protected internal override void Update() => Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
    }

    public sealed class Pulser : Component
    {
        public int Pulses { get; private set; }

        protected internal override void Start() => StartRoutine(Pulse());

        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                Pulses++;
                yield return Wait.NextFrame;
            }
        }
    }

    public sealed class Bobber : Component
    {
        /// <summary>
        /// Both delegates are made once in Awake, because converting Restart or a capturing lambda
        /// anew at every restart would allocate.
        /// </summary>
        private Action _restart = null!;
        private Action<float> _step = null!;

        public float Value { get; private set; }

        protected internal override void Awake()
        {
            _restart = Restart;
            _step = v => Value = v;
        }

        protected internal override void Start() => Restart();

        /// <summary>
        /// Completion calls Restart again, so a tween is running throughout; a Random.Value of 0.5
        /// gives a length of 0.5.
        /// </summary>
        private void Restart() => Tweens.Value(0f, 1f, 0.25f + (Random.Value * 0.5f), _step).SetId(this).OnComplete(_restart);
    }

    public sealed class Linked : Component
    {
        [Configured]
        public Node? m_target;

        [Configured]
        public float m_speed;

        [Configured]
        public Vector3 m_offset;
    }
}
