/*
 * Checks when the engine calls each lifecycle handler of a component, and that one failing handler
 * does not stop the frame. Recorder components write their calls into the journal that the
 * constructor publishes through the static Recorder.SharedJournal, and the tests compare that
 * journal with an expected order. The scenario test cuts the journal into phases at chosen points,
 * so a call in the wrong phase fails just as a missing one does. xUnit builds a new instance of
 * the class for each test case, which gives every case its own world and journal.
 */
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly TinyWorld _world = new();
    private readonly Journal _journal = new();

    public LifecycleTests()
    {
        // A recorder takes this reference when it is constructed, so it must be set before a test
        // adds one; a recorder made earlier would go on writing to the previous journal.
        Recorder.SharedJournal = _journal;
        Recorder.OnAnyAwake = null;
    }

    public void Dispose()
    {
        // The hook is static and outlives this instance, so a Destroy left in it by one case would
        // also run in the Awake of recorders in later cases.
        Recorder.OnAnyAwake = null;
        _world.Dispose();
    }

    /// <summary>
    /// A bar separates two phases, and an empty phase means that no handler ran in it. In "|
    /// A.Awake A.OnEnable | ..." the first frame is silent because the node was inactive, and
    /// waking comes only with the activation.
    /// </summary>
    public static TheoryData<string, string> Scenarios => new()
    {
        { "created active", "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate | A.Update A.LateUpdate" },
        { "created inactive then activated", "| A.Awake A.OnEnable | A.Start A.Update A.LateUpdate" },
        { "parent deactivated and reactivated", "C.Awake C.OnEnable | C.Start C.Update C.LateUpdate | C.OnDisable | | C.OnEnable | C.Update C.LateUpdate" },
        { "destroyed before start", "A.Awake A.OnEnable | A.OnDisable A.OnDestroy |" },
        { "destroyed in awake", "A.Awake A.OnEnable | A.OnDisable A.OnDestroy |" },
        { "instantiated from an inactive template", "| A.Awake A.OnEnable | A.Start A.Update A.LateUpdate" },
        { "disabled component", "A.Awake A.OnEnable | A.OnDisable | | A.OnEnable | A.Start A.Update A.LateUpdate" },
        { "destroyed immediately without waking", "" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Handlers_run_in_the_order_of_the_scenario(string scenario, string expected)
    {
        var scene = _world.Scene;
        var phases = new List<string>();

        void Mark()
        {
            // Lines exposes the journal's live list, so the text has to be joined before Clear
            // empties it.
            phases.Add(string.Join(' ', _journal.Lines));
            _journal.Clear();
        }

        void Step()
        {
            _world.Step();
            Mark();
        }

        switch (scenario)
        {
            case "created active":
                scene.CreateNode("A").AddComponent<Recorder>();
                Mark();
                Step();
                Step();
                break;
            case "created inactive then activated":
                {
                    var node = scene.CreateNode("A");
                    node.SetActive(false);
                    node.AddComponent<Recorder>();
                    Step();
                    node.SetActive(true);
                    Mark();
                    Step();
                    break;
                }

            case "parent deactivated and reactivated":
                {
                    var parent = scene.CreateNode("P");
                    scene.CreateNode("C", parent).AddComponent<Recorder>();
                    Mark();
                    Step();
                    parent.SetActive(false);
                    Mark();
                    Step();
                    // The child wakes only once: reactivating its parent brings OnEnable again,
                    // and the next frame has Update without a second Start.
                    parent.SetActive(true);
                    Mark();
                    Step();
                    break;
                }

            case "destroyed before start":
                {
                    var node = scene.CreateNode("A");
                    node.AddComponent<Recorder>();
                    Mark();
                    scene.Destroy(node);
                    Step();
                    Step();
                    break;
                }

            case "destroyed in awake":
                // A Destroy during Awake waits for the next Step. OnEnable still follows Awake in
                // the first phase, then OnDisable and OnDestroy come in the second, with Start and
                // Update skipped.
                Recorder.OnAnyAwake = r => r.Scene.Destroy(r.Node);
                scene.CreateNode("A").AddComponent<Recorder>();
                Mark();
                Step();
                Step();
                break;
            case "instantiated from an inactive template":
                {
                    var template = scene.CreateNode("A");
                    template.SetActive(false);
                    template.AddComponent<Recorder>();
                    Mark();
                    var copy = scene.Instantiate(template);
                    Mark();
                    copy.SetActive(true);
                    Mark();
                    Step();
                    // Four marks were made but three phases are expected; the one dropped covers
                    // only the building of the template.
                    phases.RemoveAt(0);
                    break;
                }

            case "disabled component":
                {
                    var recorder = scene.CreateNode("A").AddComponent<Recorder>();
                    Mark();
                    recorder.Enabled = false;
                    Mark();
                    Step();
                    // Start was held back while the component was disabled, so it comes in the
                    // first frame after this line.
                    recorder.Enabled = true;
                    Mark();
                    Step();
                    break;
                }

            case "destroyed immediately without waking":
                {
                    var node = scene.CreateNode("A");
                    node.SetActive(false);
                    node.AddComponent<Recorder>();
                    scene.DestroyImmediate(node);
                    Step();
                    break;
                }
        }

        // Split keeps empty pieces, so an expected "" becomes one empty phase: exactly one mark
        // must have been made, with no handler call before it.
        var expectedPhases = expected.Split('|').Select(p => p.Trim()).ToArray();
        Assert.Equal(expectedPhases, phases.Select(p => p.Trim()).ToArray());
    }

    [Fact]
    public void A_throwing_handler_is_logged_with_its_path_and_the_frame_goes_on()
    {
        var root = _world.Node("Level");
        _world.Node("Bad", root).AddComponent<Thrower>();
        _world.Node("Good", root).AddComponent<Recorder>();

        _world.Step();

        Assert.Contains("Good.Update", _journal.Lines);
        Assert.Contains("Good.LateUpdate", _journal.Lines);
        // One frame with one broken Update gives exactly one error, naming the handler, the
        // component type, the node path and the exception.
        var error = Assert.Single(_world.Log.Messages(LogLevel.Error));
        Assert.Contains("Update of Thrower on 'Level/Bad' threw InvalidOperationException: broken", error);
    }

    [Fact]
    public void Pause_and_quit_reach_every_live_component_that_woke()
    {
        _world.Node("A").AddComponent<Recorder>();
        var inactive = _world.Node("B");
        _world.Node("C", inactive).AddComponent<Recorder>();
        // C woke while B was active, so it still gets the calls after its parent is switched off.
        // D woke as well but is destroyed before the dispatch.
        inactive.SetActive(false);
        var gone = _world.Node("D");
        gone.AddComponent<Recorder>();
        _world.Scene.DestroyImmediate(gone);
        _journal.Clear();

        _world.Scene.DispatchApplicationPause(true);
        _world.Scene.DispatchApplicationPause(false);
        _world.Scene.DispatchApplicationQuit();

        Assert.Equal(
            ["A.OnApplicationPause(True)", "C.OnApplicationPause(True)", "A.OnApplicationPause(False)", "C.OnApplicationPause(False)", "A.OnApplicationQuit", "C.OnApplicationQuit"],
            _journal.Lines);
    }

    [Fact]
    public void Components_added_at_run_time_wake_at_once_and_start_next_frame()
    {
        var node = _world.Node("A");
        // A frame passes first, so that the component joins a scene that is already running.
        _world.Step();
        node.AddComponent<Recorder>();
        Assert.Equal(["A.Awake", "A.OnEnable"], _journal.Lines);

        _world.Step();

        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], _journal.Lines);
    }

    internal sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken");
    }
}
