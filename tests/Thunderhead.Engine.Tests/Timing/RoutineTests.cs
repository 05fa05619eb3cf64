/*
 * Checks how routines on a component wait, resume, nest and end. Each test starts iterator methods
 * on the component made in the constructor, steps the world by fixed frames, and compares the
 * lines the routines wrote to the shared list. Most lines carry the frame number, so a routine
 * that resumes a frame early or late fails the test. The frame count starts at 0 because every
 * test case gets its own world.
 */
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;

namespace Thunderhead.Engine.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    private readonly TinyWorld _world = new();
    private readonly List<string> _seen = [];
    private readonly Owner _owner;

    public RoutineTests() => _owner = _world.Node("Owner").AddComponent<Owner>();

    public void Dispose() => _world.Dispose();

    private IEnumerator<Wait> Waiting(Wait wait)
    {
        _seen.Add($"begin@{_world.Scene.Time.FrameCount}");
        yield return wait;
        _seen.Add($"end@{_world.Scene.Time.FrameCount}");
    }

    /// <summary>
    /// A frame lasts 1/60 s, so one second is up in frame 60, and -1 means the routine must still
    /// be waiting after all 90 frames. At time scale 0 the game clock stands still while real
    /// seconds go on.
    /// </summary>
    [Theory]
    [InlineData("next frame", 1f, 1)]
    [InlineData("seconds", 1f, 60)]
    [InlineData("seconds", 0f, -1)]
    [InlineData("real seconds", 1f, 60)]
    [InlineData("real seconds", 0f, 60)]
    public void Waits_resume_in_the_frame_their_time_is_up(string kind, float timeScale, int expectedFrame)
    {
        var wait = kind switch
        {
            "next frame" => Wait.NextFrame,
            "seconds" => Wait.Seconds(1f),
            _ => Wait.RealSeconds(1f),
        };
        _world.Scene.Time.TimeScale = timeScale;

        _owner.StartRoutine(Waiting(wait));
        Assert.Equal(["begin@0"], _seen);
        _world.Step(90);

        Assert.Equal(expectedFrame < 0 ? ["begin@0"] : ["begin@0", $"end@{expectedFrame}"], _seen);
    }

    [Fact]
    public void Wait_until_checks_once_per_frame_and_nested_routines_finish_first()
    {
        var open = false;
        IEnumerator<Wait> Inner()
        {
            _seen.Add("inner");
            yield return Wait.Until(() => open);
            _seen.Add("inner done");
        }

        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(Inner());
            _seen.Add($"outer@{_world.Scene.Time.FrameCount}");
        }

        _owner.StartRoutine(Outer());
        _world.Step(3);
        Assert.Equal(["inner"], _seen);
        // Frame 4 sees the condition true, finishes the inner routine and resumes the outer one
        // within the same frame.
        open = true;
        _world.Step();

        Assert.Equal(["inner", "inner done", "outer@4"], _seen);
    }

    [Fact]
    public void A_routine_can_wait_for_another_running_routine()
    {
        // Half a second is 30 frames; the waiting routine goes on in the very frame in which this
        // one ends.
        var first = _owner.StartRoutine(Waiting(Wait.Seconds(0.5f)));
        IEnumerator<Wait> After()
        {
            yield return Wait.For(first);
            _seen.Add($"after@{_world.Scene.Time.FrameCount}");
        }

        _owner.StartRoutine(After());
        _world.Step(40);

        Assert.Equal(["begin@0", "end@30", "after@30"], _seen);
    }

    [Theory]
    [InlineData("stop one")]
    [InlineData("stop all")]
    [InlineData("deactivate")]
    [InlineData("deactivate and reactivate")]
    [InlineData("destroy")]
    public void A_routine_ends_when_stopped_or_when_its_node_goes_away(string how)
    {
        var routine = _owner.StartRoutine(Waiting(Wait.Seconds(0.1f)));
        switch (how)
        {
            case "stop one": _owner.StopRoutine(routine); break;
            case "stop all": _owner.StopAllRoutines(); break;
            case "deactivate": _owner.Node.SetActive(false); break;
            case "deactivate and reactivate":
                _owner.Node.SetActive(false);
                _owner.Node.SetActive(true);
                break;
            case "destroy": _world.Scene.Destroy(_owner.Node); break;
        }

        // The wait of 0.1 s is about six frames, so 30 frames would let a surviving routine write
        // its end line. Reactivating the node does not revive a routine that deactivation ended.
        _world.Step(30);

        Assert.Equal(["begin@0"], _seen);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, _world.Scene.Routines.RunningCount);
    }

    [Fact]
    public void Starting_on_an_inactive_node_warns_and_runs_nothing()
    {
        _owner.Node.SetActive(false);

        var routine = _owner.StartRoutine(Waiting(Wait.NextFrame));

        Assert.False(routine.IsRunning);
        // Not even the code before the first yield ran, whereas on an active node StartRoutine
        // runs that part at once.
        Assert.Empty(_seen);
        Assert.Contains(_world.Log.Messages(LogLevel.Warning), m => m.Contains("'Owner' is inactive", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        IEnumerator<Wait> Broken()
        {
            // Yielding first moves the exception out of the StartRoutine call and into a later
            // frame, where the scene has to catch it.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("bad step");
        }

        var routine = _owner.StartRoutine(Broken());
        _world.Step(2);

        Assert.False(routine.IsRunning);
        Assert.Contains(_world.Log.Messages(LogLevel.Error), m => m.Contains("Routine of Owner on 'Owner' threw InvalidOperationException: bad step", StringComparison.Ordinal));
    }

    /// <summary>
    /// Needs no behaviour, as it only has to own routines. Its type name is the first "Owner" in
    /// the logged error, and the node's name is the second.
    /// </summary>
    internal sealed class Owner : Component
    {
    }
}
