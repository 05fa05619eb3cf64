/*
 * Declares the command line, turns a parse into launch options, and reports every error as text in
 * the parse result instead of throwing. Each option is a property built by its initialiser; the
 * constructor then attaches the path checks, puts the options on the root command and adds the
 * rules that concern several options at once. The caller has to keep an order: Parse first, then
 * look at the result's errors, then IsGameRun, and only then Read, which assumes a clean parse.
 * Number and size parsers return null both for "not given" and after adding an error, so a null
 * means "not given" only once the errors have been ruled out.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Platform;

namespace Thunderhead.Desktop.Startup;

/// <summary>The options of the executable, their help texts and checks, and how a parse becomes <see cref="LaunchOptions"/>.</summary>
internal sealed class CommandLineDefinition
{
    /// <summary>Frames a headless run steps when --frames is not given: ten seconds of game time.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Game seconds a headless --levels run allows each level when --frames is not given, before it gives up.</summary>
    public const int SecondsPerLevel = 300;

    /// <summary>The frame --screenshot captures when --frames is not given: one second in.</summary>
    public const int DefaultScreenshotFrame = 60;

    // Response files (@file) are off: the game has a handful of flags and an argument starting with '@'
    // should be reported, not silently replaced by a file's contents. Bundling is off too, so that a
    // one-dash typo such as -headless is an unknown argument, not -h (help) with letters after it.
    private static readonly ParserConfiguration ParserSettings = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    /// <summary>
    /// The property initialisers have run before this body, so the options exist when the
    /// validators are attached. A new option needs its property, a place in the list below and a
    /// line in Read; left out of the list, its name would be reported as an unknown argument.
    /// </summary>
    public CommandLineDefinition()
    {
        RequireText(DataDirectory);
        RequireText(Screenshot);
        RequireText(Assets);
        RequireText(LevelShots);
        RequireText(Record);
        RequireText(Replay);
        // Joins the check for blank text already attached to this option, and leaves blank paths
        // to it.
        Assets.Validators.Add(RequireExistingFolder);
        Root = new RootCommand("Thunderhead: steer a storm cloud and strike what lies below with lightning.")
        {
            HelpName = "thunderhead",
        };
        foreach (var option in new Option[] { DataDirectory, Headless, Frames, Autoplay, Levels, Blunder, Seed, Screenshot, LevelShots, Window, Assets, Validate, Verbose, Record, Replay })
            Root.Options.Add(option);
        // These rules sit on the root command because each compares options with one another,
        // which a validator on a single option is not meant for.
        Root.Validators.Add(RejectWindowOptionsWhenHeadless);
        Root.Validators.Add(RequireAutoplayForBotOptions);
        Root.Validators.Add(RejectOptionsAgainstRecording);
        Root.Validators.Add(RejectOthersBesideLevelShots);
    }

    /// <summary>
    /// Must stay without an action: with one set, IsGameRun would be false for an ordinary start,
    /// and the command line would invoke the action instead of launching the game.
    /// </summary>
    public RootCommand Root { get; }

    /// <summary>
    /// Read hands this path on as typed, unlike the asset, recording and level-shot paths, which it
    /// makes full. The first '$' inside the description is literal, so the help shows the
    /// variable's name with a dollar sign before it.
    /// </summary>
    public Option<string> DataDirectory { get; } = new("--data-dir")
    {
        HelpName = "path",
        Description = $"Folder for the profile, analytics log and game log (default: ${AppDataFolder.EnvironmentVariable}, else the user's local application data folder/Thunderhead)",
    };

    public Option<bool> Headless { get; } = new("--headless")
    {
        Description = "Run without a window or GPU, stepping frames of exactly 1/60 s",
    };

    /// <summary>
    /// Stays null when not given, because the default depends on the kind of run: the launch picks
    /// it for a headless run, a replay, a screenshot or a plain window.
    /// </summary>
    public Option<int?> Frames { get; } = WholeNumber(
        "--frames",
        $"Frames to run, at least 1 (headless default {DefaultHeadlessFrames}; with --screenshot the frame captured, default {DefaultScreenshotFrame}; in a window, close after N frames)",
        minimum: 1);

    public Option<bool> Autoplay { get; } = new("--autoplay")
    {
        Description = "Let a bot play through the same pointer a player uses: it presses play, steers the cloud over what the mission needs, and presses next, or retry after a loss",
    };

    /// <summary>
    /// The allowance is for the run as a whole, not per level: headless with --levels 3 and no
    /// --frames, the limit is 3 × 300 s × 60 frames, or 54000 frames, however they are spread over
    /// the levels.
    /// </summary>
    public Option<int?> Levels { get; } = WholeNumber(
        "--levels",
        $"With --autoplay, stop after the bot has won N levels, at least 1; headless, one line per level is printed (without --frames a level may take up to {SecondsPerLevel} s of game time)",
        minimum: 1);

    public Option<bool> Blunder { get; } = new("--blunder")
    {
        Description = "With --autoplay, the bot loses each level once where the level's own rules can lose it (a slow car, a wrong box, captors or runners left alone), then wins it on the retry",
    };

    /// <summary>
    /// With no minimum, any int is accepted, negative ones included.
    /// </summary>
    public Option<int?> Seed { get; } = WholeNumber("--seed", "Seed for the game's random numbers, for a reproducible run", minimum: null);

    public Option<string> Screenshot { get; } = new("--screenshot")
    {
        HelpName = "FILE",
        Description = "Save the window's picture at frame --frames as a PNG to FILE, then exit",
    };

    public Option<string> LevelShots { get; } = new("--level-shots")
    {
        HelpName = "DIR",
        Description = "Set up every level template in turn, press play, save its first frame of play as DIR/level_NN.png and a moment of play as DIR/level_NN_play.png, then exit",
    };

    public Option<WindowSize?> Window { get; } = new("--window")
    {
        HelpName = "WxH",
        Description = $"Open the window at this size in pixels, each side {WindowSize.MinSide} to {WindowSize.MaxSide} (default {WindowSize.Default}); it can still be resized",
        CustomParser = ParseWindowSize,
    };

    public Option<string> Assets { get; } = new("--assets")
    {
        HelpName = "path",
        Description = "Load the scene, prefab and level files from this folder instead of the one beside the executable",
    };

    public Option<bool> Validate { get; } = new("--validate")
    {
        Description = "Check every scene, prefab and level file, print what is wrong, and exit (1 when any is broken)",
    };

    public Option<bool> Verbose { get; } = new("--verbose")
    {
        Description = "Log everything to the console, not only warnings and errors",
    };

    public Option<string> Record { get; } = new("--record")
    {
        HelpName = "FILE",
        Description = "Record the run's input, frame by frame, with its seed and starting profile into FILE (with --autoplay, the bot's)",
    };

    public Option<string> Replay { get; } = new("--replay")
    {
        HelpName = "FILE",
        Description = "Play a recording back frame by frame, headless or in the window, in a fresh data folder unless --data-dir names one; ends at the recording's end",
    };

    /// <summary>
    /// Bad arguments do not throw here; they end up in the result's Errors.
    /// </summary>
    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args, ParserSettings);

    /// <summary>Reads a parse that has no errors.</summary>
    public LaunchOptions Read(ParseResult result) => new(
        DataDirectory: result.GetValue(DataDirectory),
        Headless: result.GetValue(Headless),
        Frames: result.GetValue(Frames),
        Autoplay: result.GetValue(Autoplay),
        Levels: result.GetValue(Levels),
        Seed: result.GetValue(Seed),
        ScreenshotPath: result.GetValue(Screenshot),
        Window: result.GetValue(Window),
        AssetRoot: result.GetValue(Assets) is { } assets ? Path.GetFullPath(assets) : null,
        Validate: result.GetValue(Validate),
        Verbose: result.GetValue(Verbose),
        RecordPath: FullPathOf(result.GetValue(Record)),
        ReplayPath: FullPathOf(result.GetValue(Replay)),
        Blunder: result.GetValue(Blunder),
        LevelShotsFolder: FullPathOf(result.GetValue(LevelShots)));

    /// <summary>
    /// Resolves a relative path against the current directory. Null is passed through because
    /// Path.GetFullPath throws on it, and null has to keep meaning "not given".
    /// </summary>
    private static string? FullPathOf(string? path) => path is null ? null : Path.GetFullPath(path);

    /// <summary>True when the parse asks for the game itself: the root has no action of its own, so only --help, --version or a directive bring one.</summary>
    public static bool IsGameRun(ParseResult result) => result.Action is null;

    /// <summary>Writes the same text as --help.</summary>
    public void WriteUsage(TextWriter writer) => Parse(["--help"]).Invoke(new InvocationConfiguration { Output = writer });

    /// <summary>
    /// The name is passed to the parser as well as to the option, so that the error messages can
    /// quote it. A null minimum leaves only the range of int.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string description, int? minimum) => new(name)
    {
        HelpName = "N",
        Description = description,
        CustomParser = result => ParseWholeNumber(result, name, minimum),
    };

    /// <summary>
    /// Three kinds of bad text get three messages. For --frames, "1.5" is not a whole number,
    /// "3000000000" is too large (at most 2147483647), and "0" parses but is below the minimum of
    /// 1.
    /// </summary>
    private static int? ParseWholeNumber(ArgumentResult result, string name, int? minimum)
    {
        if (result.Tokens.Count == 0)
            return null;
        var text = result.Tokens[0].Value;
        // Only a leading sign is allowed: spaces, decimal points and thousands separators fail,
        // whatever the machine's culture.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            // Digits that do not fit are a number all the same: say which way it is out of range.
            var tooFar = BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var big)
                ? (big > 0 ? $"too large (at most {int.MaxValue})" : $"too small (at least {minimum ?? int.MinValue})")
                : null;
            result.AddError(tooFar is null ? $"{name} expects a whole number, not '{text}'." : $"{name} {text} is {tooFar}.");
            return null;
        }

        // False when the minimum is null, since a comparison with null is false; --seed therefore
        // passes.
        if (value < minimum)
        {
            result.AddError($"{name} must be at least {minimum}, not {value}.");
            return null;
        }

        return value;
    }

    /// <summary>
    /// Catches a path given as "" or only spaces, before Path.GetFullPath or a file call gets it.
    /// </summary>
    private static void RequireText(Option<string> option) => option.Validators.Add(result =>
    {
        if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
            result.AddError($"{option.Name} needs a path.");
    });

    private static WindowSize? ParseWindowSize(ArgumentResult result)
    {
        if (result.Tokens.Count == 0)
            return null;
        var size = WindowSize.Parse(result.Tokens[0].Value, out var error);
        // The error text from WindowSize.Parse is worded to follow the option's name, and the full
        // stop is added here. The size returned beside an error is not used, as a parse with
        // errors is never read.
        if (error is not null)
            result.AddError($"--window {error}.");
        return size;
    }

    private static void RequireExistingFolder(OptionResult result)
    {
        var path = result.GetValueOrDefault<string>();
        // A blank path is skipped because RequireText reports it, and Path.GetFullPath would throw
        // on an empty one. The message shows the full path, so a relative name reveals which
        // folder was looked for.
        if (!string.IsNullOrWhiteSpace(path) && !Directory.Exists(path))
            result.AddError($"{result.Option.Name}: folder '{Path.GetFullPath(path)}' not found.");
    }

    /// <summary>
    /// With --autoplay on, there is nothing to check. Without it, --levels 5 is refused here, while
    /// --levels 0 or --levels x gets only the number parser's error.
    /// </summary>
    private void RequireAutoplayForBotOptions(CommandResult result)
    {
        if (result.GetValue(Autoplay))
            return;
        // A --levels that is no good number is reported as such, by its own check.
        if (result.GetResult(Levels) is { Tokens: [var count] } && int.TryParse(count.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var levels) && levels >= 1)
            result.AddError($"{Levels.Name} tells the bot what to do; it needs --autoplay.");
        // Tests whether the option was given, not its value, as GetResult is null for an option
        // left out.
        if (result.GetResult(Blunder) is not null)
            result.AddError($"{Blunder.Name} tells the bot what to do; it needs --autoplay.");
    }

    private void RejectWindowOptionsWhenHeadless(CommandResult result)
    {
        if (!result.GetValue(Headless))
            return;
        // --frames is not listed, since a headless run uses it as its length.
        foreach (var option in new Option[] { Screenshot, LevelShots, Window })
        {
            if (result.GetResult(option) is not null)
                result.AddError($"{option.Name} needs the window; it cannot be used with --headless.");
        }
    }

    // A replay brings its own seed, window and input; a recording of a replay or of --validate would hold nothing new.
    private void RejectOptionsAgainstRecording(CommandResult result)
    {
        if (result.GetResult(Replay) is not null)
        {
            if (result.GetResult(Record) is not null)
                result.AddError("--record cannot be used with --replay: a replay plays a recording, it makes none.");
            // Each option is paired with the words that end its message, as in "--seed cannot be
            // used with --replay: the recording holds the seed." --frames is left out because it
            // may stop a replay early.
            foreach (var (option, what) in new (Option, string)[] { (Seed, "the seed"), (Window, "the window size"), (Autoplay, "the bot's input"), (Levels, "the run's end") })
            {
                if (result.GetResult(option) is not null)
                    result.AddError($"{option.Name} cannot be used with --replay: the recording holds {what}.");
            }
        }

        if (result.GetValue(Validate))
        {
            foreach (var option in new Option[] { Record, Replay })
            {
                if (result.GetResult(option) is not null)
                    result.AddError($"{option.Name} cannot be used with --validate, which runs no game.");
            }
        }
    }

    // The tour presses play itself and keeps pictures of its own.
    private void RejectOthersBesideLevelShots(CommandResult result)
    {
        if (result.GetResult(LevelShots) is null)
            return;
        // --headless is missing here because RejectWindowOptionsWhenHeadless already refuses that
        // pair.
        foreach (var option in new Option[] { Autoplay, Screenshot, Record, Replay })
        {
            if (result.GetResult(option) is not null)
                result.AddError($"{option.Name} cannot be used with {LevelShots.Name}.");
        }
    }
}
