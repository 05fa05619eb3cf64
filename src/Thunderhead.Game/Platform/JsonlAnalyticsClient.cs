using System.Text.Encodings.Web;
using System.Text.Json;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;

namespace Thunderhead.Game.Platform;

/// <summary>
/// The shipped analytics client: keeps events on this machine, appending one JSON object per event to
/// "analytics.jsonl" in the data folder: {"timestamp":"…Z","event":"…","parameters":"…"}, with the
/// parameter text stored as an escaped JSON string. A link, a folder or a FIFO in the file's place is
/// never written to: the events stay in memory and one warning says why.
/// </summary>
public sealed class JsonlAnalyticsClient(AppDataFolder folder, TimeProvider? clock = null) : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    // The file is read by people and tools, never embedded in a page: quotes read as \" rather than \u0022.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly TimeProvider _clock = clock ?? TimeProvider.System;
    private readonly List<byte[]> _buffer = [];
    private bool _failureReported;

    public string FilePath => folder.FileOf(FileName);

    public void ReportEvent(string eventName, string parameters)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("timestamp", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("event", eventName);
            writer.WriteString("parameters", parameters);
            writer.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        _buffer.Add(stream.ToArray());
    }

    public void SendEventsBuffer()
    {
        if (_buffer.Count == 0 || !folder.Ensure())
            return;
        try
        {
            using var file = SafeFile.OpenForAppend(FilePath);
            // A line cut short (a crash mid-write, an edit) would swallow the first new event.
            if (file.Length > 0 && !EndsWithNewline(file))
                file.WriteByte((byte)'\n');
            foreach (var line in _buffer)
                file.Write(line);
            _buffer.Clear();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Events stay buffered for the next send; say so once, not at every event.
            if (!_failureReported)
                Log.Warning($"Analytics events cannot be written to '{FilePath}' ({exception.Message.TrimEnd('.')}); they are kept in memory");
            _failureReported = true;
        }
    }

    /// <summary>Events reported and not yet written.</summary>
    public int BufferedCount => _buffer.Count;

    private static bool EndsWithNewline(FileStream file)
    {
        file.Seek(-1, SeekOrigin.End);
        var last = file.ReadByte();
        file.Seek(0, SeekOrigin.End);
        return last == '\n';
    }
}
