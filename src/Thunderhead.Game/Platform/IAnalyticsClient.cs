namespace Thunderhead.Game.Platform;

/// <summary>The analytics service as the game sees it: report an event, send what is buffered.</summary>
public interface IAnalyticsClient
{
    /// <summary>Buffers one event with its parameter text (a JSON object written by the game).</summary>
    void ReportEvent(string eventName, string parameters);

    /// <summary>Delivers every buffered event now.</summary>
    void SendEventsBuffer();
}
