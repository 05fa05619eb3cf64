/*
 * Checks how arguments are turned into a run, at two depths. Bad arguments, the help and the asset
 * folder go through CliRun and are judged by exit code and printed text. Good arguments go
 * straight to CommandLineDefinition, where Parse comes first, its Errors have to be empty, and
 * Read then turns the result into LaunchOptions.
 */
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Startup;
using Thunderhead.Desktop.Window;
namespace Thunderhead.Desktop.Tests.Startup;

public sealed class CommandLineTests
{
    /// <summary>
    /// The second value of a row is a fragment of the message. The rows cover unknown, repeated and
    /// incomplete options, numbers out of range, and pairs that exclude each other. The number
    /// limits are those of a 32-bit integer, so --seed fails at 2147483648, one above the largest.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("--frames abc", "--frames expects a whole number, not 'abc'")]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--frames -3", "--frames must be at least 1")]
    [InlineData("--levels 0", "--levels must be at least 1")]
    [InlineData("--seed x", "--seed expects a whole number, not 'x'")]
    [InlineData("--frames", "--frames")]
    [InlineData("--headless stray", "'stray'")]
    [InlineData("--frames 2 --frames 3", "--frames")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window")]
    [InlineData("--headless --window 720x720", "--window needs the window")]
    [InlineData("--headless --level-shots shots", "--level-shots needs the window")]
    [InlineData("--level-shots shots --autoplay", "--autoplay cannot be used with --level-shots")]
    [InlineData("--level-shots shots --screenshot shot.png", "--screenshot cannot be used with --level-shots")]
    [InlineData("--level-shots shots --record run.rec", "--record cannot be used with --level-shots")]
    [InlineData("--window 720", "--window expects WIDTHxHEIGHT in pixels such as 720x1280, not '720'")]
    [InlineData("--window x720", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window 720x-5", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window 50x960", "--window sides must be 100 to 8192 pixels, not 50x960")]
    [InlineData("--window 540x9000", "--window sides must be 100 to 8192 pixels")]
    [InlineData("--assets /no/such/folder/here", "--assets: folder '/no/such/folder/here' not found")]
    [InlineData("@arguments.txt", "'@arguments.txt'")]
    [InlineData("--frames 99999999999", "--frames 99999999999 is too large (at most 2147483647)")]
    [InlineData("--frames -99999999999", "--frames -99999999999 is too small (at least 1)")]
    [InlineData("--seed 2147483648", "--seed 2147483648 is too large (at most 2147483647)")]
    [InlineData("--seed -2147483649", "--seed -2147483649 is too small (at least -2147483648)")]
    [InlineData("-headless", "Unrecognized command or argument '-headless'")]
    [InlineData("-hv", "Unrecognized command or argument '-hv'")]
    [InlineData("--record", "--record")]
    [InlineData("--record run.rec --replay run.rec", "--record cannot be used with --replay: a replay plays a recording, it makes none.")]
    [InlineData("--replay run.rec --seed 3", "--seed cannot be used with --replay: the recording holds the seed.")]
    [InlineData("--replay run.rec --window 600x800", "--window cannot be used with --replay: the recording holds the window size.")]
    [InlineData("--replay run.rec --autoplay", "--autoplay cannot be used with --replay: the recording holds the bot's input.")]
    [InlineData("--replay run.rec --levels 2", "--levels cannot be used with --replay: the recording holds the run's end.")]
    [InlineData("--validate --record run.rec", "--record cannot be used with --validate, which runs no game.")]
    [InlineData("--validate --replay run.rec", "--replay cannot be used with --validate, which runs no game.")]
    public void Bad_arguments_print_the_problem_and_the_usage_and_exit_2(string arguments, string expectedError)
    {
        // The row is cut at each space, so "--frames 2 --frames 3" becomes four arguments, and no
        // argument in a row can hold a space itself.
        var run = CliRun.Of(arguments.Split(' '));

        Assert.Equal(ExitCode.Usage, run.ExitCode);
        // The prefix is checked apart from the fragment, because many fragments, such as
        // "'--bogus'", come from the middle of the message.
        Assert.Contains($"error: ", run.Stderr, StringComparison.Ordinal);
        Assert.Contains(expectedError, run.Stderr, StringComparison.Ordinal);
        Assert.Contains("Usage:", run.Stderr, StringComparison.Ordinal);
        // One option out of the list shows that the usage text comes with its options and not as a
        // bare heading.
        Assert.Contains("--data-dir <path>", run.Stderr, StringComparison.Ordinal);
        Assert.Empty(run.Stdout);
    }

    [Fact]
    public void Help_lists_every_option_on_stdout_and_exits_0()
    {
        var run = CliRun.Of(["--help"]);

        Assert.Equal(ExitCode.Success, run.ExitCode);
        // The value placeholders are part of the searched text, so renaming one, say <N>, fails
        // here as well as dropping an option.
        foreach (var option in new[] { "--data-dir <path>", "--headless", "--frames <N>", "--autoplay", "--levels <N>", "--seed <N>", "--screenshot <FILE>", "--level-shots <DIR>", "--window <WxH>", "--assets <path>", "--validate", "--verbose", "--record <FILE>", "--replay <FILE>" })
            Assert.Contains(option, run.Stdout, StringComparison.Ordinal);
        Assert.Empty(run.Stderr);
    }

    [Fact]
    public void Good_arguments_are_read_into_the_launch_options()
    {
        var definition = new CommandLineDefinition();
        // The -5 after --seed has to be read as its value although it starts with a dash like an
        // option.
        var result = definition.Parse(["--data-dir", "d", "--headless", "--frames", "7", "--autoplay", "--levels", "2", "--seed", "-5", "--verbose"]);

        Assert.Empty(result.Errors);
        Assert.True(CommandLineDefinition.IsGameRun(result));
        // The options are compared as a whole, so those not given are pinned too: no screenshot,
        // window or asset folder, and no validation.
        Assert.Equal(
            new LaunchOptions("d", Headless: true, Frames: 7, Autoplay: true, Levels: 2, Seed: -5, ScreenshotPath: null, Window: null, AssetRoot: null, Validate: false, Verbose: true),
            definition.Read(result));
    }

    [Fact]
    public void Window_size_and_asset_folder_are_read_with_the_folder_made_absolute()
    {
        using var temp = new TempFolder();
        // The folder has to exist before parsing, since --assets with a missing folder is an
        // error.
        Directory.CreateDirectory(temp.Combine("my-assets"));
        var definition = new CommandLineDefinition();
        // The path is made relative to the current directory, the base it has to be resolved
        // against to come out as the same folder again.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, temp.Combine("my-assets"));

        // The capital X is deliberate input: the size is accepted with either case of the
        // separator.
        var result = definition.Parse(["--window", "720X1280", "--assets", relative, "--screenshot", "s.png"]);

        Assert.Empty(result.Errors);
        var options = definition.Read(result);
        Assert.Equal(new WindowSize(720, 1280), options.Window);
        // Combine starts from the full path of the temp folder, so equality holds only if the
        // relative path was made absolute.
        Assert.Equal(temp.Combine("my-assets"), options.AssetRoot);
    }

    [Fact]
    public void The_asset_folder_option_is_what_the_game_loads()
    {
        using var assets = new TempFolder();
        using var data = new TempFolder();
        // A scene with a single root node cannot be mistaken for the shipped one, which has at
        // least six.
        assets.Write("scenes/gameplay.json", """{ "nodes": [ { "name": "FromTheOption" } ] }""");

        // The folder is given as an option here, not as CliRun's second argument as in the asset
        // tests, so the option alone has to carry it to the game.
        var run = CliRun.Of(["--headless", "--frames", "1", "--assets", assets.Path, "--data-dir", data.Path]);

        Assert.True(run.ExitCode == ExitCode.Success, run.Stderr);
        var log = File.ReadAllText(data.Combine(RunLogging.LogFileName));
        // The log line names both the folder and the node count, which ties the loaded scene to
        // the one written above.
        Assert.Contains($"Loaded scenes/gameplay.json from '{assets.Path}', root nodes: 1", log, StringComparison.Ordinal);
    }
}
