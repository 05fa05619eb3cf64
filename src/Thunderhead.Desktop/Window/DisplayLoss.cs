using System.Runtime.InteropServices;
using Thunderhead.Desktop.Hosting;
using Thunderhead.Engine.Logging;

namespace Thunderhead.Desktop.Window;

/// <summary>
/// The end of a window run whose X server goes away. A logout or a shutdown ends the server, often in the
/// same moment as it sends SIGTERM; Xlib then calls its I/O error handler from inside whichever window call
/// noticed, and ends the process with exit(1) as soon as that returns: nothing unwinds, nothing is saved.
/// The handler set here runs the run's own ending first, on that same thread, while the frame loop stands
/// still inside the window call, and then exits with the code the ending gives. Xlib's handler is one for
/// the process, and the window layer loads the same libX11, so it reaches the window's connection too.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private const string X11 = "libX11.so.6";

    private static Func<int>? _ending;
    private static int _handled;

    /// <summary>From now on, a lost display runs <paramref name="ending"/> (the game's quit and the run's last words) and exits with what it returns.</summary>
    public static void Watch(Func<int> ending)
    {
        if (!OperatingSystem.IsLinux())
            return;
        _ending = ending;
        try
        {
            _ = XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (DllNotFoundException)
        {
            // No X11 library: the window cannot open either, and says so.
        }
    }

    /// <summary>Stops running the ending on a lost display; Xlib's handler stays ours and, with nothing to run, exits with a failure.</summary>
    public static void Unwatch() => _ending = null;

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        // Called again if the ending itself touches the lost display: the first call alone runs it.
        var exitCode = ExitCode.Failure;
        if (Interlocked.Exchange(ref _handled, 1) == 0 && _ending is { } ending)
        {
            try
            {
                exitCode = ending();
            }
            catch (Exception exception)
            {
                // The process ends all the same and there is no caller to hand the exception to, so it is told here.
                Log.Error($"The game could not finish after the display went away: {exception.GetType().Name}: {exception.Message.ReplaceLineEndings(" ")}");
            }
        }

        // Xlib would call exit(1) if this returned; the process ends here with the ending's own code.
        Environment.Exit(exitCode);
        return 0;
    }

    [LibraryImport(X11)]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);
}
