namespace Thunderhead.Desktop.Audio;

/// <summary>
/// Tells whether a sound device can exist before the audio layer is started: on a Linux machine with no
/// sound card and no sound server, starting it fills the console with the sound library's errors and
/// fails anyway, so the game skips it and runs silent.
/// </summary>
internal static class AudioProbe
{
    /// <summary>Null when a device may be there, else why there is none.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return null;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return null;
        const string devices = "/dev/snd";
        if (Directory.Exists(devices) && Directory.EnumerateFileSystemEntries(devices, "pcm*p").Any())
            return null;
        return "no sound card (/dev/snd) and no sound server";
    }
}
