using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;

namespace Thunderhead.Desktop.Startup;

/// <summary>
/// The log sinks of one run: the console from the start (warnings and up, everything when verbose),
/// the log file once the data folder is known to be writable. Disposing detaches only these sinks, so
/// a test's own capture sink stays attached.
/// </summary>
internal sealed class RunLogging : IDisposable
{
    public const string LogFileName = "thunderhead.log";

    private readonly ConsoleLogSink _console;
    private FileLogSink? _file;

    public RunLogging(bool verbose, TextWriter console)
    {
        _console = new ConsoleLogSink(verbose ? LogLevel.Info : LogLevel.Warning, console);
        Log.AddSink(_console);
    }

    /// <summary>Adds the log file in <paramref name="folder"/> when the folder can be written; says so when the file itself cannot be opened.</summary>
    public void AddFile(AppDataFolder folder)
    {
        if (_file is not null || !folder.Ensure())
            return;
        var path = folder.FileOf(LogFileName);
        try
        {
            _file = new FileLogSink(path);
            Log.AddSink(_file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Log file '{path}' cannot be used ({exception.Message.TrimEnd('.')}); logging to the console only");
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_console);
        if (_file is null)
            return;
        Log.RemoveSink(_file);
        _file.Dispose();
        _file = null;
    }
}
