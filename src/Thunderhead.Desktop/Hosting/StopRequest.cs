namespace Thunderhead.Desktop.Hosting;

/// <summary>
/// A request, from any thread, that the frame loop end through the game's own quit. Only the first
/// reason is kept. Read by the loop once per frame.
/// </summary>
internal sealed class StopRequest
{
    private string? _reason;

    public bool IsRequested => Volatile.Read(ref _reason) is not null;

    /// <summary>What asked first ("SIGTERM"), or null.</summary>
    public string? Reason => Volatile.Read(ref _reason);

    /// <summary>True when the first request came from outside, through a signal.</summary>
    public bool BySignal { get; private set; }

    public void Request(string reason) => Interlocked.CompareExchange(ref _reason, reason, null);

    /// <summary>A request by the signal named <paramref name="name"/> ("SIGTERM").</summary>
    public void RequestBySignal(string name)
    {
        if (Interlocked.CompareExchange(ref _reason, name, null) is null)
            BySignal = true;
    }
}
