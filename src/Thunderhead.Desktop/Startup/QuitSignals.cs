using System.Runtime.InteropServices;
using Thunderhead.Desktop.Hosting;
using Thunderhead.Engine.Logging;

namespace Thunderhead.Desktop.Startup;

/// <summary>
/// Turns Ctrl+C (SIGINT), a closed terminal (SIGHUP) and a shutdown (SIGTERM) into a <see cref="StopRequest"/>,
/// so the run ends through the same quit as closing the window (every quit handler, the profile saved)
/// instead of the process simply vanishing. Dispose restores the system's handling. A file-size limit's
/// signal (SIGXFSZ) is ignored for the whole process: the write that passes the limit then fails with an
/// error the game reports, where the signal would end it without a word.
/// </summary>
internal sealed partial class QuitSignals : IDisposable
{
    // Linux and macOS give SIGXFSZ the same number; SIG_IGN is handler 1.
    private const int FileSizeLimitSignal = 25;
    private const nint Ignore = 1;

    private readonly List<PosixSignalRegistration> _registrations = [];

    public QuitSignals(StopRequest stop)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            _ = SetSignalHandler(FileSizeLimitSignal, Ignore);
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Cancelled, the signal no longer ends the process: the frame loop does, at the end of its frame.
                    context.Cancel = true;
                    var name = context.Signal.ToString();
                    if (!stop.IsRequested)
                        Log.Info($"{name} received: quitting");
                    stop.RequestBySignal(name);
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no counterpart on Windows; the others do.
            }
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }

    [LibraryImport("libc", EntryPoint = "signal")]
    private static partial nint SetSignalHandler(int signal, nint handler);
}
