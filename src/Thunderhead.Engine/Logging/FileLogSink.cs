using System.Text;
using Thunderhead.Engine.Platform;

namespace Thunderhead.Engine.Logging;

/// <summary>
/// Appends every line to a UTF-8 file, written through per line so that a crash loses nothing. Never writes
/// through a link, nor into a FIFO or a device. The file is kept bounded: once it would pass
/// <see cref="MaxBytes"/> it becomes "NAME.1" (replacing the one before) and a new file is begun. A write
/// that fails (a full disk, a file-size limit) turns the sink off with one warning to the other sinks:
/// logging never ends the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size at which the file rolls over: 4 MiB, some hundred levels of play.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _gate = new();
    private readonly FileShare _share;
    private FileStream? _stream;
    private long _length;

    /// <summary>Opens (or creates) the file for appending; throws <see cref="IOException"/> when it cannot be opened or is not a regular file.</summary>
    /// <param name="path">The log file.</param>
    /// <param name="maxBytes">The size past which the file rolls over to "<paramref name="path"/>.1".</param>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        MaxBytes = maxBytes;
        _share = FileShare.ReadWrite;
        _stream = Open(path, _share);
        _length = _stream.Length;
    }

    public string Path { get; }

    /// <summary>The most the file grows to before it rolls over, in bytes.</summary>
    public long MaxBytes { get; }

    /// <summary>The previous file, kept when the log rolls over.</summary>
    public string PreviousPath => Path + ".1";

    public void Write(in LogEntry entry)
    {
        string? failure = null;
        lock (_gate)
        {
            if (_stream is null)
                return;
            var bytes = Utf8.GetBytes(entry.Format() + "\n");
            try
            {
                if (_length > 0 && _length + bytes.Length > MaxBytes)
                    RollOver();
                _stream.Write(bytes);
                _length += bytes.Length;
            }
            catch (Exception exception)
            {
                // EFBIG past a file-size limit arrives as ArgumentOutOfRangeException, a full disk as IOException.
                failure = exception.Message.ReplaceLineEndings(" ").TrimEnd('.', ' ');
                Close();
            }
        }

        // Outside the lock, and heard by every sink but this one, which is off now.
        if (failure is not null)
            Log.Warning($"Log file '{Path}' cannot be written ({failure}); logging goes on to the console only");
    }

    public void Dispose()
    {
        lock (_gate)
            Close();
    }

    // Unbuffered: each line reaches the file in the write that makes it, and a failed write leaves nothing
    // behind for a later flush to fail on.
    private static FileStream Open(string path, FileShare share) => SafeFile.OpenForAppend(path, share, bufferSize: 0);

    private void RollOver()
    {
        _stream!.Dispose();
        _stream = null;
        // A rename replaces whatever stands at the old name, a link included, and never writes through it.
        File.Move(Path, PreviousPath, overwrite: true);
        _stream = Open(Path, _share);
        _length = _stream.Length;
    }

    private void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            // Nothing is buffered, so nothing is lost; the file is simply given up.
        }

        _stream = null;
    }
}
