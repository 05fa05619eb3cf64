using System.Diagnostics;
using Thunderhead.Engine.Platform;

namespace Thunderhead.Desktop.Tests;

/// <summary>
/// The game run as a child process of the test: window runs, whose native window and GL context are
/// process-wide and whose driver may crash, and signals, which must reach the game and not the test host.
/// </summary>
internal sealed class ChildGame : IDisposable
{
    /// <summary>How long a child may take; far beyond any healthy run, so only a hang reaches it.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    private readonly Process _process;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    private ChildGame(ProcessStartInfo start)
    {
        _process = Process.Start(start)!;
        _stdout = _process.StandardOutput.ReadToEndAsync();
        _stderr = _process.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts the built game with <paramref name="args"/>.</summary>
    public static ChildGame Start(string workingDirectory, params string[] args) =>
        StartWith(DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "thunderhead.dll"), .. args], workingDirectory, environment: null);

    /// <summary>Starts the built game with <paramref name="environment"/> added to its own.</summary>
    public static ChildGame StartWith(string workingDirectory, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        StartWith(DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "thunderhead.dll"), .. args], workingDirectory, environment);

    /// <summary>Starts the game through <c>bash -c</c> so that <paramref name="shellPrefix"/> (limits, traps) applies to it.</summary>
    public static ChildGame StartInShell(string workingDirectory, string shellPrefix, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var command = $"{shellPrefix}; exec \"$0\" \"$@\"";
        return StartWith("bash", ["-c", command, DotnetHost(), Path.Combine(AppContext.BaseDirectory, "thunderhead.dll"), .. args], workingDirectory, environment);
    }

    /// <summary>Runs the game to its end, with <paramref name="environment"/> added to its own, and returns its exit code with everything it printed.</summary>
    public static async Task<(int ExitCode, string Output)> Run(string workingDirectory, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var game = StartWith(DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "thunderhead.dll"), .. args], workingDirectory, environment);
        var (exitCode, stdout, stderr) = await game.WaitForExit();
        return (exitCode, $"stdout:{Environment.NewLine}{stdout}{Environment.NewLine}stderr:{Environment.NewLine}{stderr}");
    }

    /// <summary>Sends a signal by name ("TERM", "INT", "HUP") with the system's kill.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Kills the game outright (SIGKILL: no handler runs) once <paramref name="delay"/> has passed, timed to the microsecond by spinning.</summary>
    public void KillAfter(TimeSpan delay)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < delay)
            Thread.SpinWait(20);
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
    }

    /// <summary>True when the file at <paramref name="path"/> is a regular file holding <paramref name="text"/>; read as the game, still writing it, shares it.</summary>
    public static bool FileHolds(string path, string text)
    {
        if (SafeFile.KindOf(path) != FileKind.Regular)
            return false;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
    }

    /// <summary>Waits until <paramref name="condition"/> holds, failing if the game ends first or the timeout passes.</summary>
    public async Task WaitUntil(Func<bool> condition, string what)
    {
        using var timeout = new CancellationTokenSource(Timeout);
        while (!condition())
        {
            if (_process.HasExited)
                throw new InvalidOperationException($"the game ended before {what}: {await _stderr}");
            await Task.Delay(50, timeout.Token);
        }
    }

    public async Task<(int ExitCode, string Stdout, string Stderr)> WaitForExit()
    {
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            await _process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {Timeout}: {await _stderr}");
        }

        return (_process.ExitCode, await _stdout, await _stderr);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static ChildGame StartWith(string program, string[] args, string workingDirectory, IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return new ChildGame(start);
    }

    // The test host normally runs under the dotnet host; use that one, else the one on the PATH.
    private static string DotnetHost() =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
}
