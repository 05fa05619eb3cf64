/*
 * Collects the entries that Log passes in on the writing thread, so one lock guards the list and
 * readers get copies.
 */
namespace Thunderhead.Engine.Logging;

/// <summary>Keeps lines in memory so tests can assert on them. Attach with <see cref="Log.AddSink"/>, detach with Dispose.</summary>
public sealed class CaptureLogSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<LogEntry> _entries = [];

    public static CaptureLogSink Attach()
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        return sink;
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
                return [.. _entries];
        }
    }

    /// <summary>
    /// Runs lazily: the snapshot is taken when enumeration starts, not at the call, and enumerating
    /// again takes a fresh one.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel? level = null)
    {
        foreach (var entry in Entries)
        {
            if (level is null || entry.Level == level)
                yield return entry.Message;
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
            _entries.Add(entry);
    }

    public void Clear()
    {
        lock (_gate)
            _entries.Clear();
    }

    /// <summary>
    /// Only detaches from Log; entries captured so far stay readable.
    /// </summary>
    public void Dispose() => Log.RemoveSink(this);
}
