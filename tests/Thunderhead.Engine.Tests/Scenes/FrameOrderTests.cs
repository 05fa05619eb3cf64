using System.Numerics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Tests.Physics;
using Thunderhead.Engine.Timing;

namespace Thunderhead.Engine.Tests.Scenes;

/// <summary>Pins the order of one frame, every handler included, as Component's summary states it.</summary>
public sealed class FrameOrderTests : IDisposable
{
    private readonly TinyWorld _world = new();
    private readonly Journal _journal = FrameProbe.Journal = new();

    public void Dispose() => _world.Dispose();

    // Frames of exactly one fixed step each. "A" is a kinematic trigger overlapping a wall; in its second
    // Update it adds "B" mid-frame, which wakes at once, misses that frame's passes and starts first thing
    // in the next one, before the physics steps.
    public static TheoryData<int, string> Frames => new()
    {
        { 0, "A.Awake A.Routine A.OnEnable" },
        { 1, "A.Start A.FixedUpdate A.OnTriggerEnter A.Update A.Routine A.Tween A.LateUpdate" },
        { 2, "A.FixedUpdate A.OnTriggerStay A.Update B.Awake B.OnEnable A.Routine A.Tween A.LateUpdate" },
        { 3, "B.Start A.FixedUpdate B.FixedUpdate A.OnTriggerStay A.Update B.Update A.Routine A.Tween A.LateUpdate B.LateUpdate" },
        { 4, "A.FixedUpdate B.FixedUpdate A.OnTriggerStay A.Update B.Update A.Routine A.Tween A.LateUpdate B.LateUpdate B.OnDisable B.OnDestroy" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Each_frame_runs_its_handlers_in_the_documented_order(int frame, string expected)
    {
        var scene = _world.Scene;
        scene.Box("Wall", Vector3.Zero);
        var node = scene.Sphere("A", Vector3.Zero, 0.5f, trigger: true);
        node.Body(kinematic: true);
        node.AddComponent<FrameProbe>().OnSecondUpdate = () =>
        {
            var b = scene.CreateNode("B");
            b.AddComponent<FrameProbe>();
            // Due during frame 4: destroyed at its end, after every other pass of that frame.
            scene.Destroy(b, 1.5f * Time.FixedDeltaTime);
        };
        var frames = new List<string> { _journal.ToString() };
        for (var i = 1; i <= 4; i++)
        {
            _journal.Clear();
            _world.Step(deltaTime: Time.FixedDeltaTime);
            frames.Add(_journal.ToString());
        }

        Assert.Equal(expected, frames[frame].Replace(",", "", StringComparison.Ordinal));
    }

    internal sealed class FrameProbe : Component
    {
        private int _updates;

        /// <summary>Where every probe writes; set before the probes are made, since Awake writes at once.</summary>
        public static Journal Journal { get; set; } = new();

        public Action? OnSecondUpdate { get; set; }

        private void Write(string handler) => Journal.Add($"{Node.Name}.{handler}");

        protected internal override void Awake()
        {
            Write(nameof(Awake));
            if (Node.Name != "A")
                return;
            StartRoutine(EveryFrame());
            Tweens.Value(0f, 1f, 10f, _ => Write("Tween"));
        }

        protected internal override void OnEnable() => Write(nameof(OnEnable));

        protected internal override void OnDisable() => Write(nameof(OnDisable));

        protected internal override void Start() => Write(nameof(Start));

        protected internal override void FixedUpdate() => Write(nameof(FixedUpdate));

        protected internal override void OnTriggerEnter(Collider other) => Write(nameof(OnTriggerEnter));

        protected internal override void OnTriggerStay(Collider other) => Write(nameof(OnTriggerStay));

        protected internal override void Update()
        {
            Write(nameof(Update));
            if (++_updates == 2)
                OnSecondUpdate?.Invoke();
        }

        protected internal override void LateUpdate() => Write(nameof(LateUpdate));

        protected internal override void OnDestroy() => Write(nameof(OnDestroy));

        private IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                Write("Routine");
                yield return Wait.NextFrame;
            }
        }
    }
}
