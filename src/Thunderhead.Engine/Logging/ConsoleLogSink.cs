namespace Thunderhead.Engine.Logging;

/// <summary>Writes lines at or above a level to standard error (warnings and up by default); quiet lines only when the level is <see cref="LogLevel.Info"/>, that is everything.</summary>
public sealed class ConsoleLogSink(LogLevel minimumLevel = LogLevel.Warning, TextWriter? writer = null) : ILogSink
{
    private readonly TextWriter _writer = writer ?? Console.Error;

    public void Write(in LogEntry entry)
    {
        if (entry.Level >= minimumLevel && (!entry.Quiet || minimumLevel == LogLevel.Info))
            _writer.WriteLine(entry.Format());
    }
}
