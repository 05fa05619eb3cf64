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

    public void Request(string reason) => Interlocked.CompareExchange(ref _reason, reason, null);
}
