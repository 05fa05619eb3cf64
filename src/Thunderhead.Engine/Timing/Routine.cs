namespace Thunderhead.Engine.Timing;

/// <summary>A handle to a running routine; stays valid (and reports not running) after the routine ends.</summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineRunner? _runner;
    private readonly int _slot;
    private readonly int _generation;

    internal Routine(RoutineRunner runner, int slot, int generation)
    {
        _runner = runner;
        _slot = slot;
        _generation = generation;
    }

    public bool IsRunning => _runner is not null && _runner.IsRunning(_slot, _generation);

    /// <summary>Stops the routine where it waits; nothing happens if it already ended.</summary>
    public void Stop() => _runner?.Stop(_slot, _generation);

    public bool Equals(Routine other) => _runner == other._runner && _slot == other._slot && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_slot, _generation);

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}
