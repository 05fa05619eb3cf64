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

    private readonly List<(DateTime At, string Type, int Tier)> _compiled = [];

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
        lock (_compiled)
            _compiled.Add((eventData.TimeStamp.ToUniversalTime(), (string)payload[6]!, tier));
    }

    /// <summary>
    /// First-call compilations reported between two moments, the three types with the most of them, and the
    /// recompilations (by the runtime's optimisation tier number: most are made on a thread of its own, on-stack
    /// replacement on the thread that runs the loop).
    /// </summary>
    public (int Count, string Types, string Recompiled) Between(DateTime from, DateTime to)
    {
        lock (_compiled)
        {
            var hits = _compiled.Where(c => c.At >= from && c.At <= to).ToList();
            var first = hits.Where(c => c.Tier is QuickJitted or MinOptJitted).ToList();
            var top = first.GroupBy(c => c.Type).OrderByDescending(g => g.Count()).Take(3).Select(g => $"{g.Key} {g.Count()}");
            var again = hits.Where(c => c.Tier is not (QuickJitted or MinOptJitted)).GroupBy(c => c.Tier).OrderBy(g => g.Key).Select(g => $"{g.Count()} at tier {g.Key}");
            return (first.Count, string.Join(", ", top), hits.Count == first.Count ? "none" : string.Join(", ", again));
        }
    }
}
