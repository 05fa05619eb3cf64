namespace Thunderhead.Engine.Logging;

/// <summary>The process-wide log. Lines go to every attached sink; with none attached they are dropped.</summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static ILogSink[] _sinks = [];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Write(level, message, quiet: false);

    /// <summary>Writes a line at <paramref name="level"/> that the console shows only when it shows every line (<see cref="LogEntry.Quiet"/>).</summary>
    public static void Quietly(LogLevel level, string message) => Write(level, message, quiet: true);

    private static void Write(LogLevel level, string message, bool quiet)
    {
        var sinks = Volatile.Read(ref _sinks);
        if (sinks.Length == 0)
            return;
        var entry = new LogEntry(DateTime.UtcNow, level, message, quiet);
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(entry);
            }
            catch (Exception)
            {
                // A sink that cannot write, however it fails, must not take the game down with it.
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = Array.FindAll(_sinks, s => s != sink);
    }

    /// <summary>Detaches every sink (disposing those that are disposable), as at the end of a run.</summary>
    public static void ClearSinks()
    {
        ILogSink[] old;
        lock (Gate)
        {
            old = _sinks;
            _sinks = [];
        }

        foreach (var sink in old)
            (sink as IDisposable)?.Dispose();
    }
}
