/*
 * Makes recordings in two ways and checks what a replay of them does. Runs played by the bot are
 * recorded through the command line; runs that need chosen input or a crash go through
 * RecordInProcess, which steps a GameHost frame by frame with a RecordingWriter attached. A replay
 * then gets a data folder of its own, so profile, settings, analytics and log can be compared file
 * by file with those of the recorded run. GameLines and Normalised first take out what differs
 * between two equal runs: clock, folder path and the host's own lines. The in-process runs change
 * process-wide state, the current data folder and the game services, which RecordInProcess puts
 * back.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Replay;
using Thunderhead.Desktop.Startup;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;
using Thunderhead.Game.Platform;
using Thunderhead.Game.Progression;
using Thunderhead.Game.UI;

namespace Thunderhead.Desktop.Tests.Replay;

/// <summary>Recorded runs played back through the command line, judged by what their data folders end up holding.</summary>
public sealed partial class ReplayRunTests
{
    /// <summary>The bot wins the one-machine level between frames 93 and 96; the run goes on a little after.</summary>
    private const string RecordedFrames = "110";

    /// <summary>
    /// Covers the whole circle on the command line: the recorded run starts from a profile and
    /// settings put there beforehand, while the replay's folder starts empty, so equal files at the
    /// end mean that the recording carried the starting ones along.
    /// </summary>
    [Fact]
    public void A_replay_of_a_recorded_win_wins_again_from_the_recorded_profile_and_leaves_the_same_log_analytics_and_profile()
    {
        using var temp = new TempFolder();
        var assets = WinnableAssets.WriteTo(temp);
        var recording = temp.Combine("win.rec");
        temp.Write("recorded/" + UserProfileManager.FileName, "{\"Coin\":40}\n");
        temp.Write("recorded/" + PlayerSettings.FileName, "{\"sound\":false,\"fullscreen\":false}");

        // No seed given: the recording draws one and keeps it.
        var recorded = CliRun.Of(["--headless", "--autoplay", "--frames", RecordedFrames, "--assets", assets, "--data-dir", temp.Combine("recorded"), "--record", recording]);
        // The replay gets neither --frames nor --autoplay: its length and its win have to come out
        // of the recording.
        var replayed = CliRun.Of(["--headless", "--replay", recording, "--assets", assets, "--data-dir", temp.Combine("replayed")]);

        Assert.True(recorded.ExitCode == ExitCode.Success, recorded.Stderr);
        Assert.True(replayed.ExitCode == ExitCode.Success, replayed.Stderr);
        // The 40 coins of the starting profile plus the level's reward of 60 make 100. A replay
        // that lost the starting profile would end at 60 and fail the comparison below.
        Assert.Equal("{\"Coin\":100,\"BestPoint\":0,\"IndexLevel\":0,\"LevelRadius\":0,\"LevelSpeed\":0,\"LevelBonus\":0}\n", File.ReadAllText(temp.Combine("recorded", UserProfileManager.FileName)));
        foreach (var name in new[] { UserProfileManager.FileName, PlayerSettings.FileName, JsonlAnalyticsClient.FileName })
            Assert.Equal(Normalised(temp.Combine("recorded"), name), Normalised(temp.Combine("replayed"), name));
        // The lines are compared in order, so the same events in another sequence would fail too.
        // The check for LevelWin keeps two equal logs of a run that won nothing from passing.
        var recordedLog = GameLines(temp.Combine("recorded"));
        Assert.Contains("INFO LevelWin", recordedLog);
        Assert.Equal(recordedLog, GameLines(temp.Combine("replayed")));
        var replayLog = File.ReadAllText(temp.Combine("replayed", RunLogging.LogFileName));
        Assert.Contains($"INFO Replay of '{recording}' ended after its last frame ({RecordedFrames} frames); quitting\n", replayLog, StringComparison.Ordinal);
        Assert.Contains($"INFO Headless run ended after {RecordedFrames} frames on the end of the recording\n", replayLog, StringComparison.Ordinal);
        // The frame count matches the recorded run's though the replay was given no limit, and the
        // one level played shows that it got into the game and did not just idle in the menu.
        Assert.Equal($"headless run: {RecordedFrames} frames stepped, 1 level played, data folder '{temp.Combine("replayed")}'\n", replayed.Stdout.ReplaceLineEndings("\n"));
        Assert.Empty(replayed.Stderr);
    }

    /// <summary>The test presses play with the pointer, steers with a key, then the gamepad, and resizes the window on the way.</summary>
    [Fact]
    public void A_win_steered_with_keys_and_the_gamepad_is_steered_and_won_again_in_the_replay()
    {
        using var temp = new TempFolder();
        // The machine stands 3 to the right of the cloud's start, so pressing play alone does not
        // win here: the replay has to reproduce the steering as well.
        var assets = WinnableAssets.WriteTo(temp, machineX: 3f);
        var recording = temp.Combine("steered.rec");

        RecordSteeredRun(assets, temp.Combine("recorded"), recording);
        var replayed = CliRun.Of(["--headless", "--replay", recording, "--assets", assets, "--data-dir", temp.Combine("replayed")]);

        Assert.True(replayed.ExitCode == ExitCode.Success, replayed.Stderr);
        // This run starts without a profile, so a single win leaves just the reward of 60. It also
        // proves that the recorded run itself was won, without which the equality below would mean
        // little.
        Assert.Contains("\"Coin\":60,", File.ReadAllText(temp.Combine("recorded", UserProfileManager.FileName)), StringComparison.Ordinal);
        Assert.Equal(File.ReadAllText(temp.Combine("recorded", UserProfileManager.FileName)), File.ReadAllText(temp.Combine("replayed", UserProfileManager.FileName)));
        Assert.Contains("INFO LevelWin", GameLines(temp.Combine("replayed")));
    }

    /// <summary>
    /// Plays by looking at the game's state before each step and setting the input for that step.
    /// The recording keeps the resulting input, not these decisions, so the replay must reach the
    /// same positions from the input alone.
    /// </summary>
    private static void RecordSteeredRun(string assets, string dataFolder, string recording) => RecordInProcess(assets, dataFolder, recording, host =>
    {
        var input = host.Scene.Input;
        var pressedPlay = false;
        // The limit of 400 frames ends a run that never finishes its level; the caller's check of
        // the coins then fails instead of the test hanging.
        for (var frame = 0; frame < 400 && !LevelOver(); frame++)
        {
            var ui = UIManager.Instance;
            var play = ui.UIMainMenu.PlayButton;
            // A press is held for exactly one step: the pass after it comes here first and
            // releases at the same position, which completes the click.
            if (input.Pointer.IsHeld)
            {
                input.ReleasePointer(input.Pointer.Position);
            }
            else if (!pressedPlay && !ui.UIFader.Node.ActiveInHierarchy && play.Node.ActiveInHierarchy && play.Rect.Width > 0)
            {
                // The press waits until the fader is gone and the button is active and has a
                // width, since before that its centre is no place to click. The flag keeps the
                // click from being repeated on later frames.
                input.PressPointer(play.Rect.Center);
                pressedPlay = true;
            }

            var level = GameManager.Instance.CurrentLevel;
            var playing = level.IsAlive() && level.LevelStage == LevelStage.Playing;
            var x = playing ? level.Player!.Node.Position.X : 0f;
            // Both inputs are set on each frame, so each is let go as soon as its range is left.
            // At x = 1.2 the key steers, at x = 2 the stick does, and from x = 3, under which the
            // machine stands, neither. Outside play both are neutral.
            input.SetKey(Key.Right, playing && x < 1.5f);
            input.SetGamepadStick(playing && x >= 1.5f && x < 3f ? Vector2.UnitX : Vector2.Zero);
            // The resize falls in the middle of the run, so the recording holds a change of window
            // size between frames and the replay has to apply it.
            if (frame == 60)
                host.Scene.Screen.Resize(600, 900);
            host.Step(GameHost.HeadlessFrameTime);
        }

        host.Step(GameHost.HeadlessFrameTime);
        host.Quit();

        // GameOver says that the level has ended, not how; the win is checked by the caller from
        // the coins and the log.
        static bool LevelOver() => GameManager.Instance.CurrentLevel is { } level && level.IsAlive() && level.LevelStage == LevelStage.GameOver;
    });

    /// <summary>Runs a game host in this process on its own data folder, recording it with seed 1 while <paramref name="play"/> steps it.</summary>
    private static void RecordInProcess(string assets, string dataFolder, string recording, Action<GameHost> play)
    {
        // The data folder is static state, so the old one is kept for the finally block. The new
        // one is set before the services are reset and the host is loaded, so that nothing is
        // started on the previous folder.
        var previous = AppDataFolder.Current;
        AppDataFolder.Current = new AppDataFolder(dataFolder);
        GameServices.Reset();
        try
        {
            var host = GameHost.Load(GameAssets.Open(assets), seed: 1, WindowSize.Default);
            // Seed and window size must equal those the host was loaded with, as a replay sets
            // itself up from this header. The two nulls mean that no starting files are recorded,
            // which fits a data folder that starts empty.
            using var writer = RecordingWriter.Create(recording, new RecordingHeader(1, WindowSize.Default, Headless: true, Autoplay: false, null, null));
            host.RecordTo(writer);
            play(host);
        }
        finally
        {
            // Runs also when the play callback fails an assertion, so later tests in this process
            // do not inherit this folder or these services.
            AppDataFolder.Current = previous;
            GameServices.Reset();
        }
    }

    /// <summary>
    /// Two replays of one recording: the first is pointed at a folder with a profile in it and must
    /// be refused with that file untouched, the second names no folder and must succeed.
    /// </summary>
    [Fact]
    public void A_replay_never_writes_over_a_profile_and_without_a_data_folder_plays_in_a_fresh_one()
    {
        using var temp = new TempFolder();
        var assets = WinnableAssets.WriteTo(temp);
        var recording = temp.Combine("win.rec");
        Assert.Equal(ExitCode.Success, CliRun.Of(["--headless", "--autoplay", "--frames", RecordedFrames, "--assets", assets, "--data-dir", temp.Combine("recorded"), "--record", recording]).ExitCode);
        var own = temp.Write("own/" + UserProfileManager.FileName, "{\"Coin\":7}\n");

        var refused = CliRun.Of(["--headless", "--replay", recording, "--assets", assets, "--data-dir", temp.Combine("own")]);
        var fresh = CliRun.Of(["--headless", "--replay", recording, "--assets", assets]);

        Assert.Equal(ExitCode.Failure, refused.ExitCode);
        Assert.Contains($"Replay '{recording}' cannot be played in data folder '{temp.Combine("own")}': it holds its own UserProfile.data", refused.Stderr, StringComparison.Ordinal);
        Assert.Equal("{\"Coin\":7}\n", File.ReadAllText(own));
        Assert.True(fresh.ExitCode == ExitCode.Success, fresh.Stderr);
        // The fresh folder is the replay's alone: it is gone once the replay has ended.
        var folder = FreshFolder().Match(fresh.Stdout).Groups[1].Value;
        // The path is read from the run's closing line. If that line named no folder, the group
        // would be empty and this check would fail, so the check for its removal cannot pass on an
        // empty path.
        Assert.StartsWith(Path.Combine(Path.GetTempPath(), "thunderhead-replay-"), folder, StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder), $"'{folder}' is left behind");
        Assert.Empty(fresh.Stderr);
    }

    /// <summary>
    /// The recording is made headless and replayed without --headless, so the outcome may not
    /// depend on which of the two hosts steps the frames.
    /// </summary>
    [WindowFact]
    public async Task A_headless_recording_of_a_win_replays_in_the_window_to_the_same_win_and_closes_at_its_end()
    {
        using var temp = new TempFolder();
        var assets = WinnableAssets.WriteTo(temp);
        var recording = temp.Combine("win.rec");
        Assert.Equal(ExitCode.Success, CliRun.Of(["--headless", "--autoplay", "--frames", RecordedFrames, "--assets", assets, "--data-dir", temp.Combine("recorded"), "--record", recording]).ExitCode);

        var (exitCode, output) = await ChildGame.Run(temp.Path, null, "--replay", recording, "--assets", assets, "--data-dir", temp.Combine("replayed"));

        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}{Environment.NewLine}{output}");
        Assert.Equal(File.ReadAllText(temp.Combine("recorded", UserProfileManager.FileName)), File.ReadAllText(temp.Combine("replayed", UserProfileManager.FileName)));
        // The window logs its own lines (the sound device, the first frame); the game's events are the same.
        Assert.Equal(GameLines(temp.Combine("recorded")).Where(IsLevelEvent), GameLines(temp.Combine("replayed")).Where(IsLevelEvent));
        Assert.Contains("INFO LevelWin", GameLines(temp.Combine("replayed")));
        var log = File.ReadAllText(temp.Combine("replayed", RunLogging.LogFileName));
        Assert.Contains($"INFO Window run ended after {RecordedFrames} frames on the end of the recording\n", log, StringComparison.Ordinal);
    }

    /// <summary>A run that died leaves a file that ends between frames: it plays as far as it goes, with a warning.</summary>
    [Fact]
    public void A_recording_without_its_end_plays_its_frames_and_says_it_was_cut_short()
    {
        using var temp = new TempFolder();
        var good = File.ReadAllBytes(RecordingFiles.WriteGood(temp.Combine("good.rec")));
        var cut = temp.Combine("cut.rec");
        // Bytes 0 to 34 are the header and the first three frames. The cut falls just before frame
        // 4, which starts at byte 35, so no frame is half there and what is missing is the rest
        // and the end record.
        File.WriteAllBytes(cut, good[..35]);

        var run = CliRun.Of(["--headless", "--replay", cut, "--data-dir", temp.Combine("data")]);

        Assert.True(run.ExitCode == ExitCode.Success, run.Stderr);
        Assert.EndsWith($"WARN Replay '{cut}' ends after frame 3 without its end record: the recording was cut short, and plays as far as it goes", Assert.Single(Lines(run.Stderr)), StringComparison.Ordinal);
        Assert.StartsWith("headless run: 3 frames stepped", run.Stdout, StringComparison.Ordinal);
        Assert.Contains($"INFO Replay of '{cut}' ended after frame 3, where the recording was cut short; quitting", File.ReadAllText(temp.Combine("data", RunLogging.LogFileName)), StringComparison.Ordinal);
    }

    /// <summary>A crash's recording ends at the crash: the frame that threw is in it, and the quit the crash ends through writes it out, so its replay reaches the crash again.</summary>
    [Fact]
    public void A_frame_that_throws_leaves_a_recording_that_holds_that_frame()
    {
        using var temp = new TempFolder();
        temp.Write("assets/scenes/gameplay.json", CubeScene.Json);
        var recording = temp.Combine("crash.rec");
        RecordInProcess(temp.Combine("assets"), temp.Combine("data"), recording, host =>
        {
            // Each frame puts the pointer at its own number, so the position read back later tells
            // which frame it is.
            for (var frame = 1; frame <= 4; frame++)
            {
                host.Scene.Input.MovePointer(new Vector2(frame, frame));
                host.Step(GameHost.HeadlessFrameTime);
            }

            // Components' own faults are caught and logged by the engine; a fault of the engine's is not.
            // Stepping a scene that has been taken down is one.
            host.Scene.Input.MovePointer(new Vector2(5, 5));
            host.Scene.Dispose();
            host.Step(GameHost.HeadlessFrameTime);
            Assert.True(host.Failed);
            Assert.Equal(GameHost.Crash, host.Stop.Reason);
            host.Quit();

            // The file is read while RecordInProcess still has its writer open, so the end record
            // must have been written by Quit and not by the writer's disposal.
            var reader = RecordingReader.Open(recording);
            Assert.False(reader.IsCutShort);
            // Four good frames and the one that threw. The last one's pointer at (5, 5) shows that
            // its input was recorded although its step failed.
            Assert.Equal(5, reader.FrameCount);
            var last = default(HostFrame);
            while (reader.TryNext(out var frame))
                last = frame;
            Assert.Equal(new Vector2(5, 5), last.Input.PointerPosition);
        });
    }

    // The log's lines below the host's own (start, recording, replay, end), with the clock and the data folder taken out.
    private static List<string> GameLines(string folder)
    {
        var lines = new List<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(folder, RunLogging.LogFileName)))
        {
            // Drops everything up to the first space, which is the clock, and leaves for example
            // "INFO LevelWin". A line without a space is kept whole, as IndexOf then gives -1.
            // This must come before the match below, whose pattern expects the level word at the
            // start.
            var text = line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..].Replace(folder, "<data>", StringComparison.Ordinal);
            if (!HostLine().IsMatch(text))
                lines.Add(text);
        }

        return lines;
    }

    /// <summary>
    /// Picks the lines that a headless and a window run have in common; the rest of the window's
    /// log is its own.
    /// </summary>
    private static bool IsLevelEvent(string line) => line.Contains("AppmetricEvent", StringComparison.Ordinal) || line.StartsWith("INFO Level", StringComparison.Ordinal);

    private static string Normalised(string folder, string name) =>
        Timestamp().Replace(File.ReadAllText(Path.Combine(folder, name)), "<time>").Replace(folder, "<data>", StringComparison.Ordinal);

    /// <summary>
    /// These lines differ between a recording and its replay by nature. The end line of a window
    /// run is not among them, so the window test filters with IsLevelEvent as well.
    /// </summary>
    [GeneratedRegex(@"^\w+ (Thunderhead starting|Recording |Replaying |Replay of |Headless run ended)")]
    private static partial Regex HostLine();

    [GeneratedRegex(@"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d(\.\d+)?Z")]
    private static partial Regex Timestamp();

    /// <summary>
    /// Takes the path between the quotes as group 1, from a line such as "1 level played, data
    /// folder '/tmp/x'".
    /// </summary>
    [GeneratedRegex("data folder '([^']+)'")]
    private static partial Regex FreshFolder();

    /// <summary>
    /// Empty entries are dropped so that the newline at the end does not count as a line, which the
    /// check for a single warning relies on.
    /// </summary>
    private static string[] Lines(string text) => text.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
