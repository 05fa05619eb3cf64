using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Bot;
using Thunderhead.Game.Level;
using Thunderhead.Game.Progression;
using Thunderhead.Game.UI;

namespace Thunderhead.Tests.Endurance;

/// <summary>
/// Plays level after level headless: the bot presses play and plays the level out, the result screen's button
/// is pressed, and the game swaps in the next level behind its fader. After each swap to the next level the scene's census must match the one taken
/// after the first swap to that level, and each pause change (focus lost, then the pause panel's RESUME) must leave on disk exactly the profile
/// held in memory.
/// A loss is retried, as a player would.
/// </summary>
internal sealed class SoakRun : IDisposable
{
    /// <summary>Frames any one wait may take before the run calls the game stuck (a minute of play).</summary>
    private const int StuckFrames = 3600;

    private readonly EnduranceGame _game;
    private readonly LevelAudit _audit;
    private readonly AutoPlayer _bot = new();
    private readonly Dictionary<string, SceneCensus> _baselines = [];
    private readonly List<string> _problems = [];

    /// <param name="seed">The scene's random seed.</param>
    /// <param name="fixtureLevel">A test fixture level to play in place of every template, or null for the shipped ones.</param>
    public SoakRun(int seed, string? fixtureLevel = null)
    {
        _game = new EnduranceGame(seed, fixtureLevel is null ? null : game => EnduranceGame.PlayOnly(game, fixtureLevel));
        _audit = new LevelAudit(_game);
    }

    /// <summary>Levels finished, won or lost.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>Swaps after which the census was compared with its template's baseline.</summary>
    public int CensusChecks { get; private set; }

    /// <summary>Every fault found, each naming the level it was found on; empty for a clean run.</summary>
    public IReadOnlyList<string> Problems => [.. _problems, .. _game.UnexpectedLogLines];

    /// <summary>Plays <paramref name="levels"/> levels, stopping early at the first exception or stuck wait.</summary>
    public SoakRun Play(int levels)
    {
        try
        {
            while (LevelsPlayed < levels)
            {
                if (!StepUntil(() => _game.Level.LevelStage == LevelStage.Playing, "play to start"))
                    return this;
                // A level the bot cannot end within a minute of play is reported as stuck.
                if (!StepUntil(() => _game.Level.LevelStage == LevelStage.GameOver, "the bot to end the level"))
                    return this;
                Frames(30);
                var won = EnduranceGame.Ui.UIGameOver.ShowingWin;
                LevelsPlayed++;
                // NEXT and RETRY both swap behind the fader, which takes the pointer until it has gone.
                if (!Press(EnduranceGame.Ui.UIGameOver.ActionButton) || !WaitOutFader())
                    return this;
                if (won && !AfterSwap())
                    return this;
            }
        }
        catch (Exception exception)
        {
            _problems.Add($"level {LevelsPlayed + 1}: {exception}");
        }

        return this;
    }

    public void Dispose()
    {
        _audit.Dispose();
        _game.Dispose();
    }

    private bool WaitOutFader()
    {
        var fader = EnduranceGame.Ui.UIFader.Node;
        return StepUntil(() => fader.ActiveInHierarchy, "the fader to cover the swap") && StepUntil(() => !fader.ActiveInHierarchy, "the fader to uncover the level");
    }

    /// <summary>On the next level's menu: compares the census and saves on a pause change.</summary>
    private bool AfterSwap()
    {
        TakeCensus();
        // Focus lost, then the pause panel's RESUME: each change saves.
        _game.Scene.DispatchApplicationPause(true);
        CheckProfile("focus lost");
        if (!Press(_game.Scene.FindObjectOfType<UIPauseController>()!.ResumeButton))
            return false;
        CheckProfile("RESUME");
        return true;
    }

    private void TakeCensus()
    {
        var census = SceneCensus.Of(_game.Scene);
        // Keyed by the level's name, so that a template seen again in the loop, or one level in every slot, is compared.
        var template = _game.Level.Node.Name;
        if (!_baselines.TryGetValue(template, out var baseline))
        {
            _baselines[template] = census;
            return;
        }

        CensusChecks++;
        if (census != baseline)
            _problems.Add($"level {LevelsPlayed}: the menu of '{template}' holds {census}, {baseline} the first time");
    }

    private void CheckProfile(string change)
    {
        var expected = UserProfileFormat.Write(UserProfileManager.Instance.UserProfile);
        var saved = File.Exists(_game.ProfilePath) ? File.ReadAllBytes(_game.ProfilePath) : [];
        if (!saved.AsSpan().SequenceEqual(expected))
            _problems.Add($"level {LevelsPlayed}: after {change} the profile on disk is '{System.Text.Encoding.UTF8.GetString(saved)}', not the one in memory");
    }

    /// <summary>Presses a button at its centre and lets go a frame later, as a player would, with the bot's hands off the pointer.</summary>
    private bool Press(Button button)
    {
        if (!StepUntil(() => button.Node.ActiveInHierarchy && button.Interactable, "the button " + button.Node.Name))
            return false;
        // A button that has just appeared is laid out in the frame that shows it.
        Step(bot: false);
        var at = button.Rect.Center;
        _game.Scene.Input.PressPointer(at);
        Step(bot: false);
        _game.Scene.Input.ReleasePointer(at);
        Step(bot: false);
        return true;
    }

    private bool StepUntil(Func<bool> condition, string what, bool reportStuck = true)
    {
        for (var frame = 0; frame < StuckFrames; frame++)
        {
            if (condition())
                return true;
            Step();
            if (_problems.Count > 0)
                return false;
        }

        if (reportStuck)
            _problems.Add($"level {LevelsPlayed + 1}: stuck waiting {StuckFrames} frames for {what} ({State()})");
        return condition();
    }

    /// <summary>What a player would see, for a stuck wait's report.</summary>
    private string State()
    {
        var ui = EnduranceGame.Ui;
        var play = ui.UIMainMenu.PlayButton;
        return $"stage {_game.Level.LevelStage} on template {_game.Game.CurrentIndexLevel}, menu {Shown(ui.UIMainMenu)}, play button {Shown(play)}, result {Shown(ui.UIGameOver)}, fader {Shown(ui.UIFader)}, paused {_game.Scene.FindObjectOfType<UIPauseController>()!.Paused}";
    }

    private static string Shown(Component component) => component.Node.ActiveInHierarchy ? "shown" : "hidden";

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Step();
    }

    private void Step(bool bot = true)
    {
        if (bot)
            _bot.BeforeFrame(_game.Scene);
        _game.Step();
        if (_audit.Check() is { } problem)
            _problems.Add($"level {LevelsPlayed + 1}: {problem}");
    }
}
