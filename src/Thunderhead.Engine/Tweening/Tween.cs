namespace Thunderhead.Engine.Tweening;

/// <summary>
/// A handle to a running tween for setting its options right after it was started. The handle goes
/// stale (and its setters do nothing) once the tween has completed or been killed.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState? _state;
    private readonly int _generation;

    internal Tween(TweenState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    public bool IsActive => _state is not null && _state.Active && _state.Generation == _generation;

    /// <summary>The storage behind the handle while the tween runs; null once it has ended.</summary>
    internal TweenState? State => IsActive ? _state : null;

    public Tween SetEase(Ease ease)
    {
        if (IsActive)
            _state!.Ease = ease;
        return this;
    }

    /// <summary>Groups the tween under an id (any object) for <see cref="TweenRunner.Kill(object, bool)"/>.</summary>
    public Tween SetId(object? id)
    {
        if (IsActive)
            _state!.Id = id;
        return this;
    }

    /// <summary>Runs the tween on real time, unaffected by the time scale.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (IsActive)
            _state!.RealTime = realTime;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when it is killed without completing).</summary>
    public Tween OnComplete(Action? completed)
    {
        if (IsActive)
            _state!.Completed = completed;
        return this;
    }
}
