using System.Diagnostics.Tracing;

namespace Thunderhead.Benchmarks.Frames;

/// <summary>
/// Methods the runtime compiled, with the time each was reported, so that a slow frame can be told apart into
/// first-call compilation and work. Runtime events arrive late on a thread of their own, so they are matched to
/// a frame by their time stamps, once the run is over.
/// </summary>
internal sealed class JitProbe : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;

    // MethodFlags bits 7 to 9: the optimisation tier. Quick-jitted and min-opt code is what a first call waits for.
    private const int TierShift = 7;
    private const int QuickJitted = 3;
    private const int MinOptJitted = 1;

    private readonly List<(DateTime At, string Type)> _compiled = [];

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(eventSource, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName is null || !eventData.EventName.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) || eventData.Payload is not { Count: > 7 } payload)
            return;
        var tier = (Convert.ToInt32(payload[5], System.Globalization.CultureInfo.InvariantCulture) >> TierShift) & 0x7;
        if (tier is not (QuickJitted or MinOptJitted))
            return;
        lock (_compiled)
            _compiled.Add((eventData.TimeStamp.ToUniversalTime(), (string)payload[6]!));
    }

    /// <summary>First-call compilations reported between two moments, and the three types with the most of them.</summary>
    public (int Count, string Types) Between(DateTime from, DateTime to)
    {
        lock (_compiled)
        {
            var hits = _compiled.Where(c => c.At >= from && c.At <= to).ToList();
            var top = hits.GroupBy(c => c.Type).OrderByDescending(g => g.Count()).Take(3).Select(g => $"{g.Key} {g.Count()}");
            return (hits.Count, string.Join(", ", top));
        }
    }
}
