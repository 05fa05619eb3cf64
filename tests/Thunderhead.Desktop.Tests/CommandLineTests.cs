/*
 * Covers how arguments are refused, explained and read. Refusals and help go through the whole
 * command line by way of `CliRun`, which shows the exit code and which stream was written. The
 * last test uses `CommandLineDefinition` directly, parsing first and then reading options from the
 * result, so it starts no game.
 */
namespace Thunderhead.Desktop.Tests;

public sealed class CommandLineTests
{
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
    [InlineData("@arguments.txt", "'@arguments.txt'")]
    public void Bad_arguments_print_the_problem_and_the_usage_and_exit_2(string arguments, string expectedError)
    {
        // Splitting at each space makes every word one argument, so a row cannot hold a value with
        // a space in it.
        var run = CliRun.Of(arguments.Split(' '));

        Assert.Equal(ExitCode.Usage, run.ExitCode);
        Assert.Contains($"error: ", run.Stderr, StringComparison.Ordinal);
        Assert.Contains(expectedError, run.Stderr, StringComparison.Ordinal);
        Assert.Contains("Usage:", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("--data-dir <path>", run.Stderr, StringComparison.Ordinal);
        Assert.Empty(run.Stdout);
    }

    [Fact]
    public void Help_lists_every_option_on_stdout_and_exits_0()
    {
        var run = CliRun.Of(["--help"]);

        Assert.Equal(ExitCode.Success, run.ExitCode);
        foreach (var option in new[] { "--data-dir <path>", "--headless", "--frames <N>", "--autoplay", "--levels <N>", "--seed <N>", "--screenshot <FILE>", "--validate", "--verbose" })
            Assert.Contains(option, run.Stdout, StringComparison.Ordinal);
        // Help that was asked for is normal output, unlike the usage text printed on stderr after
        // a bad argument.
        Assert.Empty(run.Stderr);
    }

    [Fact]
    public void Good_arguments_are_read_into_the_launch_options()
    {
        var definition = new CommandLineDefinition();
        // `-5` must be taken as the value of `--seed`, although it starts with a dash like an
        // option.
        var result = definition.Parse(["--data-dir", "d", "--headless", "--frames", "7", "--autoplay", "--levels", "2", "--seed", "-5", "--verbose"]);

        Assert.Empty(result.Errors);
        Assert.True(CommandLineDefinition.IsGameRun(result));
        // Comparing the whole options value also checks what was not passed: no screenshot path
        // and no validation.
        Assert.Equal(
            new LaunchOptions("d", Headless: true, Frames: 7, Autoplay: true, Levels: 2, Seed: -5, ScreenshotPath: null, Validate: false, Verbose: true),
            definition.Read(result));
    }
}
