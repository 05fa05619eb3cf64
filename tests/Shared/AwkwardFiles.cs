using System.Diagnostics;

namespace Thunderhead.Tests.Shared;

/// <summary>Makes the awkward things a data or asset folder can hold: FIFOs and symbolic links.</summary>
internal static class AwkwardFiles
{
    /// <summary>Makes a FIFO at <paramref name="path"/> with the system's mkfifo.</summary>
    public static string Fifo(string path)
    {
        using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { RedirectStandardError = true })!;
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"mkfifo {path} failed: {process.StandardError.ReadToEnd()}");
        return path;
    }

    /// <summary>Makes a symbolic link at <paramref name="path"/> pointing to <paramref name="target"/> (which may not exist).</summary>
    public static string Link(string path, string target)
    {
        File.CreateSymbolicLink(path, target);
        return path;
    }

    /// <summary>Puts at <paramref name="path"/> what <paramref name="kind"/> names: "folder", "fifo", "link" (to <paramref name="linkTarget"/>) or "dangling link".</summary>
    public static void Place(string kind, string path, string linkTarget)
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": Fifo(path); break;
            case "link": Link(path, linkTarget); break;
            case "dangling link": Link(path, linkTarget + ".nowhere"); break;
            default: throw new ArgumentException($"unknown kind '{kind}'", nameof(kind));
        }
    }
}
