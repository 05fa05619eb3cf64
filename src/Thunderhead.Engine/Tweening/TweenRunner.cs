using System.Numerics;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;

namespace Thunderhead.Engine.Tweening;

/// <summary>
/// Starts and advances the scene's tweens. A tween takes its start value when it first advances, in
/// the frame's tween phase; its node being destroyed ends it quietly. Tweens are pooled: a steady game
/// that starts and finishes them allocates nothing once the pool has grown.
/// </summary>
public sealed class TweenRunner
{
    // Elapsed time is a sum of float frame times; this keeps a 0.5 s call from waiting a frame for a rounding.
    private const float TimeEpsilon = 1e-6f;

    private readonly Time _time;
    private readonly List<TweenState> _active = [];
    private readonly Stack<TweenState> _free = new();
    private bool _sweepNeeded;

    internal TweenRunner(Time time) => _time = time;

    /// <summary>Tweens started and not yet completed or killed.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Moves a node to a point (world or local coordinates) over <paramref name="duration"/> seconds.</summary>
    public Tween Move(Node node, Vector3 to, float duration, Space space = Space.World)
    {
        var state = Rent(TweenKind.Move, duration, node);
        state.ToPosition = to;
        state.Space = space;
        return new Tween(state);
    }

    /// <summary>Moves one coordinate of a node (0 = X, 1 = Y, 2 = Z); the other two stay as they are each frame.</summary>
    public Tween MoveAxis(Node node, int axis, float to, float duration, Space space = Space.World)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(axis);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(axis, 2);
        var state = Rent(TweenKind.MoveAxis, duration, node);
        state.Axis = axis;
        state.ToValue = to;
        state.Space = space;
        return new Tween(state);
    }

    public Tween MoveX(Node node, float to, float duration, Space space = Space.World) => MoveAxis(node, 0, to, duration, space);

    public Tween MoveY(Node node, float to, float duration, Space space = Space.World) => MoveAxis(node, 1, to, duration, space);

    public Tween MoveZ(Node node, float to, float duration, Space space = Space.World) => MoveAxis(node, 2, to, duration, space);

    /// <summary>Turns a node to a rotation (world or local) along the shortest arc.</summary>
    public Tween Rotate(Node node, Quaternion to, float duration, Space space = Space.World)
    {
        var state = Rent(TweenKind.Rotate, duration, node);
        state.ToRotation = Quaternion.Normalize(to);
        state.Space = space;
        return new Tween(state);
    }

    /// <summary>Animates a float from <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="step"/> with each value.</summary>
    public Tween Value(float from, float to, float duration, Action<float> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var state = Rent(TweenKind.Value, duration, null);
        state.FromValue = from;
        state.ToValue = to;
        state.Stepped = step;
        return new Tween(state);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds, of game time or of real time.</summary>
    public Tween DelayedCall(float delay, Action callback, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var state = Rent(TweenKind.DelayedCall, delay, null);
        state.Completed = callback;
        state.RealTime = realTime;
        state.Ease = Ease.Linear;
        return new Tween(state);
    }

    /// <summary>
    /// Ends every tween whose id equals <paramref name="id"/>. With <paramref name="complete"/> each jumps to
    /// its end value and runs its completion; otherwise it stops where it is. Returns how many ended.
    /// </summary>
    public int Kill(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        var killed = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var state = _active[i];
            if (!state.Active || !Equals(state.Id, id))
                continue;
            killed++;
            if (complete)
            {
                if (!state.Started)
                    Begin(state);
                Finish(state, 1f, runCompletion: true);
            }
            else
            {
                Deactivate(state);
            }
        }

        return killed;
    }

    /// <summary>
    /// Stops the one tween behind <paramref name="tween"/> where it is, without completing it; true when it was
    /// still running. A stale or default handle is ignored, so the handle of a tween that may have ended is safe.
    /// </summary>
    public bool Kill(Tween tween)
    {
        if (tween.State is not { } state)
            return false;
        Deactivate(state);
        return true;
    }

    /// <summary>Stops every tween without completing it.</summary>
    public void KillAll()
    {
        foreach (var state in _active)
        {
            if (state.Active)
                Deactivate(state);
        }
    }

    internal void Advance()
    {
        // Tweens started by callbacks during this pass begin in the next frame.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var state = _active[i];
            if (!state.Active)
                continue;
            if (state.Kind is not (TweenKind.Value or TweenKind.DelayedCall) && !state.Node.IsAlive())
            {
                Deactivate(state);
                continue;
            }

            if (!state.Started)
                Begin(state);
            state.Elapsed += state.RealTime ? _time.UnscaledDeltaTime : _time.DeltaTime;
            var progress = state.Duration <= 0 || state.Elapsed + TimeEpsilon >= state.Duration ? 1f : state.Elapsed / state.Duration;
            if (progress >= 1f)
                Finish(state, 1f, runCompletion: true);
            else
                Apply(state, Easing.Apply(state.Ease, progress));
        }

        if (_sweepNeeded)
            Sweep();
    }

    private TweenState Rent(TweenKind kind, float duration, Node? node)
    {
        if (node is not null)
            ObjectDisposedException.ThrowIf(node.IsDestroyed, node);
        var state = _free.Count > 0 ? _free.Pop() : new TweenState();
        state.Reset();
        state.Kind = kind;
        state.Node = node;
        state.Duration = Math.Max(0f, duration);
        state.Active = true;
        _active.Add(state);
        ActiveCount++;
        return state;
    }

    private static void Begin(TweenState state)
    {
        state.Started = true;
        var node = state.Node;
        switch (state.Kind)
        {
            case TweenKind.Move:
                state.FromPosition = state.Space == Space.World ? node!.Position : node!.LocalPosition;
                break;
            case TweenKind.MoveAxis:
                var position = state.Space == Space.World ? node!.Position : node!.LocalPosition;
                state.FromValue = Component(position, state.Axis);
                break;
            case TweenKind.Rotate:
                state.FromRotation = state.Space == Space.World ? node!.Rotation : node!.LocalRotation;
                break;
        }
    }

    private static void Apply(TweenState state, float eased)
    {
        var node = state.Node;
        switch (state.Kind)
        {
            case TweenKind.Move:
                var point = Vector3.Lerp(state.FromPosition, state.ToPosition, eased);
                if (state.Space == Space.World)
                    node!.Position = point;
                else
                    node!.LocalPosition = point;
                break;
            case TweenKind.MoveAxis:
                var value = state.FromValue + ((state.ToValue - state.FromValue) * eased);
                if (state.Space == Space.World)
                    node!.Position = WithComponent(node.Position, state.Axis, value);
                else
                    node!.LocalPosition = WithComponent(node.LocalPosition, state.Axis, value);
                break;
            case TweenKind.Rotate:
                var rotation = Quaternion.Slerp(state.FromRotation, state.ToRotation, eased);
                if (state.Space == Space.World)
                    node!.Rotation = rotation;
                else
                    node!.LocalRotation = rotation;
                break;
            case TweenKind.Value:
                var current = state.FromValue + ((state.ToValue - state.FromValue) * eased);
                try
                {
                    state.Stepped!(current);
                }
                catch (Exception exception) when (SceneLifecycle.IsContained(exception))
                {
                    ReportFailure("step", exception);
                }

                break;
        }
    }

    private void Finish(TweenState state, float eased, bool runCompletion)
    {
        if (state.Kind != TweenKind.DelayedCall)
            Apply(state, eased);
        var completed = state.Completed;
        Deactivate(state);
        if (!runCompletion || completed is null)
            return;
        try
        {
            completed();
        }
        catch (Exception exception) when (SceneLifecycle.IsContained(exception))
        {
            ReportFailure("completion", exception);
        }
    }

    private void Deactivate(TweenState state)
    {
        state.Active = false;
        state.Generation++;
        ActiveCount--;
        _sweepNeeded = true;
    }

    private void Sweep()
    {
        _sweepNeeded = false;
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var state = _active[i];
            if (state.Active)
            {
                _active[kept++] = state;
            }
            else
            {
                state.Reset();
                _free.Push(state);
            }
        }

        _active.RemoveRange(kept, _active.Count - kept);
    }

    private static void ReportFailure(string callback, Exception exception) =>
        Log.Error($"Tween {callback} threw {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static Vector3 WithComponent(Vector3 v, int axis, float value) => axis switch
    {
        0 => new Vector3(value, v.Y, v.Z),
        1 => new Vector3(v.X, value, v.Z),
        _ => new Vector3(v.X, v.Y, value),
    };
}
