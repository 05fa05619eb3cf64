using System.Diagnostics;

namespace Thunderhead.Desktop.Tests;

/// <summary>
/// Window runs happen in a child process: the native window and its GL context are process-wide, and a
/// crash in the driver must not take the test host down.
/// </summary>
public sealed class WindowTests
{
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromMinutes(2);

    [WindowFact]
    public async Task A_screenshot_of_the_fifth_frame_lands_at_the_exact_path_and_shows_the_sky()
    {
        using var temp = new TempFolder();
        // A path with a folder part that does not exist yet: it must be honoured, not dropped.
        var shot = temp.Combine("shots", "out.png");

        var (exitCode, output) = await RunGame(temp.Path, "--screenshot", shot, "--frames", "5", "--data-dir", temp.Combine("data"));

        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}{Environment.NewLine}{output}");
        var picture = PngPicture.Read(shot);
        Assert.Equal((DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight), (picture.Width, picture.Height));
        var sky = DesktopWindow.SkyColor;
        Assert.Equal((sky.R, sky.G, sky.B), (picture.Red, picture.Green, picture.Blue));
        Assert.True(File.Exists(temp.Combine("data", RunLogging.LogFileName)));
    }

    private static async Task<(int ExitCode, string Output)> RunGame(string workingDirectory, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "thunderhead.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(ChildTimeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {ChildTimeout}: {await stderr}");
        }

        return (process.ExitCode, $"stdout:{Environment.NewLine}{await stdout}{Environment.NewLine}stderr:{Environment.NewLine}{await stderr}");
    }

    // The test host normally runs under the dotnet host; use that one, else the one on the PATH.
    private static string DotnetHost() =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
}
