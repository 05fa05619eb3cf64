namespace Thunderhead.Engine.Logging;

/// <summary>Writes lines at or above a level to standard error (warnings and up by default).</summary>
public sealed class ConsoleLogSink(LogLevel minimumLevel = LogLevel.Warning, TextWriter? writer = null) : ILogSink
{
    private readonly TextWriter _writer = writer ?? Console.Error;

    public void Write(in LogEntry entry)
    {
        if (entry.Level >= minimumLevel)
            _writer.WriteLine(entry.Format());
    }
}
