namespace Thunderhead.Desktop.Hosting;

/// <summary>
/// A request, from any thread, that the frame loop end through the game's own quit. Only the first
/// reason is kept. Read by the loop once per frame.
/// </summary>
internal sealed class StopRequest
{
    // The reason and whether a signal gave it are set as one, so the loop that sees a signal's stop also
    // sees that a signal gave it, even while the signal's thread is still returning from the request.
    private First? _first;

    public bool IsRequested => Volatile.Read(ref _first) is not null;

    /// <summary>What asked first ("SIGTERM"), or null.</summary>
    public string? Reason => Volatile.Read(ref _first)?.Reason;

    /// <summary>True when the first request came from outside, through a signal.</summary>
    public bool BySignal => Volatile.Read(ref _first)?.BySignal ?? false;

    public void Request(string reason) => Keep(reason, bySignal: false);

    /// <summary>A request by the signal named <paramref name="name"/> ("SIGTERM").</summary>
    public void RequestBySignal(string name) => Keep(name, bySignal: true);

    private void Keep(string reason, bool bySignal)
    {
        if (Volatile.Read(ref _first) is null)
            Interlocked.CompareExchange(ref _first, new First(reason, bySignal), null);
    }

    private sealed record First(string Reason, bool BySignal);
}
