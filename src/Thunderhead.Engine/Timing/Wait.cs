namespace Thunderhead.Engine.Timing;

/// <summary>
/// What a routine waits for before it resumes. Routines are iterators of <see cref="Wait"/>;
/// <c>yield return default</c> waits one frame.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float duration = 0, Func<bool>? condition = null, IEnumerator<Wait>? nested = null, Routine routine = default)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
        Nested = nested;
        Routine = routine;
    }

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    internal Func<bool>? Condition { get; }

    internal IEnumerator<Wait>? Nested { get; }

    internal Routine Routine { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume in the first frame at least this many seconds of game time later.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resume after this many real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Check the condition once per frame and resume in the first frame it holds. Cache the delegate to avoid garbage.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>Run another routine inside this one (at once, up to its first yield) and resume when it ends.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(WaitKind.Nested, nested: routine ?? throw new ArgumentNullException(nameof(routine)));

    /// <summary>Resume when an already running routine has ended.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, routine: routine);
}
