namespace Thunderhead.Desktop.Replay;

/// <summary>A file that cannot be replayed; the message says which file and where it went wrong, in one line.</summary>
internal sealed class RecordingException(string message) : Exception(message);
