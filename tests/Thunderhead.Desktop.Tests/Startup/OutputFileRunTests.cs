/*
 * Starts the program with --record or --screenshot pointing at a path it must refuse, and checks
 * the one error line and that nothing on disk changed. Each row names a kind of path, which the
 * test first sets up in a TempFolder beside a data folder holding a profile. The expected reason
 * is a template whose <path> and <temp> are filled in once the real paths are known.
 */
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Startup;
using Thunderhead.Game.Progression;
using Thunderhead.Tests.Shared;

namespace Thunderhead.Desktop.Tests.Startup;

/// <summary>Files named on the command line for the run to write: a path the run cannot use ends it at once, in one line, with nothing written.</summary>
public sealed class OutputFileRunTests
{
    /// <summary>
    /// The line holds two keys only, while a save writes the full set, so even a save without any
    /// progress would change it and be noticed.
    /// </summary>
    private const string Profile = "{\"Coin\":300,\"IndexLevel\":2}\n";

    [Theory]
    [InlineData("--record", "fifo", "'<path>' is a FIFO, socket or device, not a regular file")]
    [InlineData("--record", "link", "'<path>' is a symbolic link, not a regular file")]
    [InlineData("--record", "folder", "'<path>' is a folder, not a regular file")]
    [InlineData("--record", "device", "'<path>' is a FIFO, socket or device, not a regular file")]
    [InlineData("--record", "under a file", "'<temp>/notes' is a file, not a folder")]
    [InlineData("--record", "the profile", "it is the data folder's own UserProfile.data")]
    [InlineData("--record", "the rolled log, through a link to the data folder", "it is the data folder's own thunderhead.log")]
    [InlineData("--screenshot", "fifo", "'<path>' is a FIFO, socket or device, not a regular file")]
    [InlineData("--screenshot", "link", "'<path>' is a symbolic link, not a regular file")]
    [InlineData("--screenshot", "folder", "'<path>' is a folder, not a regular file")]
    [InlineData("--screenshot", "device", "'<path>' is a FIFO, socket or device, not a regular file")]
    [InlineData("--screenshot", "under a file", "'<temp>/notes' is a file, not a folder")]
    [InlineData("--screenshot", "the profile", "it is the data folder's own UserProfile.data")]
    [InlineData("--screenshot", "the settings", "it is the data folder's own settings.json")]
    public void A_file_the_run_cannot_write_ends_it_at_once_with_one_line_naming_why(string option, string kind, string problem)
    {
        using var temp = new TempFolder();
        var data = temp.Combine("data");
        var profile = temp.Write("data/" + UserProfileManager.FileName, Profile);
        var target = temp.Write("precious", "not the game's");
        // Some arms also create what they name. "under a file" writes the file notes and asks for
        // notes/out, which would need notes to be a folder. The rolled log is reached as
        // data-link/thunderhead.log.1, so neither the link nor the .1 ending may hide that it
        // belongs to the data folder.
        var path = kind switch
        {
            "device" => "/dev/null",
            "under a file" => Path.Combine(temp.Write("notes", "a file"), "out"),
            "the profile" => profile,
            "the settings" => Path.Combine(data, "settings.json"),
            "the rolled log, through a link to the data folder" => Path.Combine(AwkwardFiles.Link(temp.Combine("data-link"), data), RunLogging.LogFileName + ".1"),
            _ => temp.Combine("out"),
        };
        // Only these three kinds have to be put in place at the path; the other kinds already have
        // what they need from the switch.
        if (kind is "fifo" or "link" or "folder")
            AwkwardFiles.Place(kind, path, target);
        // --screenshot is refused together with --headless as a usage error, which would hide the
        // error looked for, so its rows run without it.
        string[] run = option == "--record" ? ["--headless", "--frames", "3"] : ["--frames", "3"];

        var result = CliRun.Of([.. run, option, path, "--data-dir", data]);

        Assert.Equal(ExitCode.Failure, result.ExitCode);
        var what = option == "--record" ? "Recording" : "Screenshot";
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the end of the line is compared, because a time stamp comes before the level.
        Assert.EndsWith($" ERROR {what} '{path}' cannot be written ({problem.Replace("<path>", path, StringComparison.Ordinal).Replace("<temp>", temp.Path, StringComparison.Ordinal)})", line, StringComparison.Ordinal);
        Assert.Equal(Profile, File.ReadAllText(profile));
        Assert.Equal("not the game's", File.ReadAllText(target));
        // The profile has to be the only entry left, so the refusal comes before the run has put
        // even a log file into the data folder.
        Assert.Equal([UserProfileManager.FileName], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
    }
}
