/*
 * Feeds a StopRequest a comma-separated series of signals and crashes, then checks that only the
 * first one counts.
 */
using Thunderhead.Desktop.Hosting;

namespace Thunderhead.Desktop.Tests.Hosting;

/// <summary>The first request decides both the reason a run names and whether it counts as stopped by a signal.</summary>
public sealed class StopRequestTests
{
    [Theory]
    [InlineData("", null, false)]
    [InlineData("SIGTERM", "SIGTERM", true)]
    [InlineData("SIGTERM,crash", "SIGTERM", true)]
    [InlineData("crash,SIGTERM", GameHost.Crash, false)]
    [InlineData("SIGINT,SIGTERM", "SIGINT", true)]
    public void The_first_request_is_kept(string requests, string? reason, bool bySignal)
    {
        var stop = new StopRequest();
        // For "crash,SIGTERM" this calls Request, then RequestBySignal; the second call must
        // change neither Reason nor BySignal, which stays false. A row without names makes no
        // request at all.
        foreach (var request in requests.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (request.StartsWith("SIG", StringComparison.Ordinal))
                stop.RequestBySignal(request);
            else
                stop.Request(GameHost.Crash);
        }

        Assert.Equal(reason is not null, stop.IsRequested);
        Assert.Equal(reason, stop.Reason);
        Assert.Equal(bySignal, stop.BySignal);
    }
}
