using System.Diagnostics;
using System.Globalization;

namespace Thunderhead.Desktop.Tests;

/// <summary>
/// A virtual X server of the test's own, on a display number the server picks free itself (-displayfd), so a
/// test may kill it without touching the display other tests share. It never resets (-noreset).
/// </summary>
internal sealed class OwnDisplay : IDisposable
{
    private readonly Process _server;

    private OwnDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display's name, ":N".</summary>
    public string Name { get; }

    /// <summary>True when the Xvfb program is on the PATH.</summary>
    public static bool IsInstalled => FindOnPath("Xvfb") is not null;

    /// <summary>Starts the server and waits until it takes connections (it writes its number then).</summary>
    public static OwnDisplay Start()
    {
        var start = new ProcessStartInfo(FindOnPath("Xvfb")!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", "1280x1024x24" })
            start.ArgumentList.Add(arg);
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync().WaitAsync(ChildGame.Timeout).GetAwaiter().GetResult();
        if (line is null || !int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException($"Xvfb did not say which display it took (it wrote '{line}')");
        }

        return new OwnDisplay(server, $":{number}");
    }

    /// <summary>Ends the server at once (SIGKILL), as a session's end takes it away, and waits until it is gone.</summary>
    public void Kill()
    {
        if (_server.HasExited)
            return;
        _server.Kill();
        _server.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _server.Dispose();
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(folder, program);
            if (File.Exists(path))
                return path;
        }

        return null;
    }
}
