using System.Text;
using Thunderhead.Engine.Platform;

namespace Thunderhead.Engine.Logging;

/// <summary>Appends every line to a UTF-8 file, flushed per line so that a crash loses nothing. Never writes through a link, nor into a FIFO or a device.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private readonly StreamWriter _writer;

    /// <summary>Opens (or creates) the file for appending; throws <see cref="IOException"/> when it cannot be opened or is not a regular file.</summary>
    public FileLogSink(string path)
    {
        Path = path;
        var stream = SafeFile.OpenForAppend(path, FileShare.ReadWrite);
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
