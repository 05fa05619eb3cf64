using System.Text;

namespace Thunderhead.Engine.Logging;

/// <summary>Appends every line to a UTF-8 file, flushed per line so that a crash loses nothing.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private readonly StreamWriter _writer;

    /// <summary>Opens (or creates) the file for appending; throws when it cannot be opened.</summary>
    public FileLogSink(string path)
    {
        Path = path;
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { NewLine = "\n", AutoFlush = true };
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
            _writer.WriteLine(entry.Format());
    }

    public void Dispose()
    {
        lock (_gate)
            _writer.Dispose();
    }
}
