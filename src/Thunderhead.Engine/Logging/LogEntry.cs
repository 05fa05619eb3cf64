namespace Thunderhead.Engine.Logging;

/// <summary>
/// One line of the log: when (UTC), how serious, and the message exactly as written. A quiet line is kept
/// at its level in the log file but is no news to whoever watches the console: the console shows it only
/// when it shows everything.
/// </summary>
public readonly record struct LogEntry(DateTime TimestampUtc, LogLevel Level, string Message, bool Quiet = false)
{
    /// <summary>The line as the console and the log file show it: "2026-12-23T11:00:00.000Z INFO InitLevel".</summary>
    public string Format() => $"{TimestampUtc:yyyy-MM-ddTHH:mm:ss.fffZ} {LevelName(Level)} {Message}";

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}
