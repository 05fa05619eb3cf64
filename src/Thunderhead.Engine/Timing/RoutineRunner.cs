/*
 * Steps component-owned iterators through reusable slots. Start takes a slot and runs the routine
 * at once up to its first yield; Resume then walks the slots, ends routines whose owner is gone
 * and advances those whose wait is over. Advance stores the next wait, and every ending goes
 * through Finish, which frees the slot and raises its generation so that older handles stop
 * matching. Waits are measured on the shared Time clock, so that clock has to move on before
 * Resume can release a frame or timed wait.
 */
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Timing;

/// <summary>
/// Runs the scene's routines: iterators of <see cref="Wait"/> owned by a component. Slots are pooled,
/// so a steady game that starts and ends routines allocates only the iterators themselves.
/// </summary>
public sealed class RoutineRunner
{
    // Waits compare against a clock that sums float frame times; this keeps "1 s" from missing by a rounding.
    private const double TimeEpsilon = 1e-6;

    private readonly Time _time;
    private readonly List<Slot> _slots = [];
    private readonly Stack<int> _free = new();

    internal RoutineRunner(Time time) => _time = time;

    /// <summary>How many routines are running now.</summary>
    public int RunningCount { get; private set; }

    /// <summary>
    /// The returned handle may already be not running, since the routine can end before its first
    /// yield. An inactive or destroyed owner gives the default handle, which never runs.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.IsAlive() || !owner.Node.ActiveInHierarchy)
        {
            Log.Warning($"Routine of {owner.GetType().Name} not started: '{owner.Node.Path}' is inactive or destroyed");
            return default;
        }

        int index;
        if (_free.Count > 0)
        {
            index = _free.Pop();
        }
        else
        {
            index = _slots.Count;
            _slots.Add(new Slot());
        }

        var slot = _slots[index];
        slot.Running = true;
        slot.Owner = owner;
        // Kept so Resume can tell that the node was switched off and on again between two passes,
        // when ActiveInHierarchy alone would look unchanged.
        slot.OwnerDeactivations = owner.Node.DeactivationCount;
        slot.Frames.Add(routine);
        RunningCount++;
        // Built before Advance: if the routine ends at once, Finish raises the generation, and a
        // handle made afterwards would match the slot's next routine.
        var handle = new Routine(this, index, slot.Generation);
        Advance(index);
        return handle;
    }

    internal bool IsRunning(int index, int generation) =>
        index < _slots.Count && _slots[index].Running && _slots[index].Generation == generation;

    internal void Stop(int index, int generation)
    {
        if (IsRunning(index, generation))
            Finish(index);
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < _slots.Count; i++)
        {
            if (_slots[i].Running && _slots[i].Owner == owner)
                Finish(i);
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines of destroyed or deactivated owners stop.</summary>
    internal void Resume()
    {
        // Slots added during the pass wait for the next one. A routine started into a reused slot
        // further on is still visited, and the frame test in IsWaitOver holds back its timed
        // waits.
        var count = _slots.Count;
        for (var i = 0; i < count; i++)
        {
            var slot = _slots[i];
            if (!slot.Running)
                continue;
            var owner = slot.Owner!;
            if (owner.IsDestroyed || !owner.Node.ActiveInHierarchy || owner.Node.DeactivationCount != slot.OwnerDeactivations)
            {
                Finish(i);
                continue;
            }

            if (IsWaitOver(slot))
                Advance(i);
        }
    }

    private bool IsWaitOver(Slot slot)
    {
        var wait = slot.Waiting;
        switch (wait.Kind)
        {
            case WaitKind.NextFrame:
                return _time.FrameCount > slot.YieldFrame;
            case WaitKind.Seconds:
                // The frame test makes even Seconds(0) yielded in frame 7 wait until frame 8.
                return _time.FrameCount > slot.YieldFrame && _time.TotalTimeExact + TimeEpsilon >= slot.ResumeAt;
            case WaitKind.RealSeconds:
                return _time.FrameCount > slot.YieldFrame && _time.UnscaledTotalTimeExact + TimeEpsilon >= slot.ResumeAt;
            case WaitKind.Until:
                try
                {
                    return wait.Condition!();
                }
                catch (Exception exception) when (SceneLifecycle.IsContained(exception))
                {
                    SceneLifecycle.ReportFailure(slot.Owner!, "Routine wait condition", exception);
                    // A condition that throws counts as not yet met, so it is asked again on the
                    // next pass.
                    return false;
                }

            case WaitKind.Routine:
                return !wait.Routine.IsRunning;
            default:
                return true;
        }
    }

    private void Advance(int index)
    {
        var slot = _slots[index];
        // MoveNext can stop this routine and start another in the same slot; Running would then be
        // true again, and only the generation shows the change.
        var generation = slot.Generation;
        while (true)
        {
            var frame = slot.Frames[^1];
            bool moved;
            try
            {
                moved = frame.MoveNext();
            }
            catch (Exception exception) when (SceneLifecycle.IsContained(exception))
            {
                if (slot.Generation == generation && slot.Running)
                {
                    SceneLifecycle.ReportFailure(slot.Owner!, "Routine", exception);
                    Finish(index);
                }

                return;
            }

            // The routine may have stopped itself (or its owner) while it ran.
            if (slot.Generation != generation || !slot.Running)
                return;

            if (!moved)
            {
                // A finished nested iterator uncovers its parent, which moves on in this same call
                // without losing a frame.
                slot.Frames.RemoveAt(slot.Frames.Count - 1);
                if (slot.Frames.Count == 0)
                {
                    Finish(index);
                    return;
                }

                continue;
            }

            var wait = frame.Current;
            if (wait.Kind == WaitKind.Nested)
            {
                slot.Frames.Add(wait.Nested!);
                continue;
            }

            slot.Waiting = wait;
            slot.YieldFrame = _time.FrameCount;
            // Timed from the moment of the yield: Seconds(1) yielded at 2.03 is due at 3.03 and
            // resumes in the first frame that reaches it.
            slot.ResumeAt = wait.Kind switch
            {
                WaitKind.Seconds => _time.TotalTimeExact + wait.Duration,
                WaitKind.RealSeconds => _time.UnscaledTotalTimeExact + wait.Duration,
                _ => 0,
            };
            return;
        }
    }

    private void Finish(int index)
    {
        var slot = _slots[index];
        slot.Running = false;
        // Makes every handle to the ended routine stale before the slot is handed out again.
        slot.Generation++;
        slot.Owner = null;
        slot.Waiting = default;
        slot.Frames.Clear();
        RunningCount--;
        _free.Push(index);
    }

    private sealed class Slot
    {
        /// <summary>
        /// A stack of iterators with the innermost last; only that one is moved, and the slot
        /// finishes when the list is empty.
        /// </summary>
        public readonly List<IEnumerator<Wait>> Frames = new(2);
        public int Generation;
        public bool Running;
        public Component? Owner;
        public int OwnerDeactivations;
        public Wait Waiting;
        public int YieldFrame;
        public double ResumeAt;
    }
}
