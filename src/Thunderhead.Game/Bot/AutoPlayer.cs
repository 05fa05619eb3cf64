using System.Numerics;
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;
using Thunderhead.Game.Progression;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Bot;

/// <summary>
/// A bot that plays through the same pointer a player uses: the host calls <see cref="BeforeFrame"/> before
/// each step, and the bot presses what a player would press on the screen now shown (play, resume, next,
/// retry) and, during play, steers the cloud with the on-screen stick or by dragging, over what advances the
/// mission (the frame's choice is in <c>AutoPlayer.Choice.cs</c>, goals and scores in <c>AutoPlayer.Goals.cs</c>,
/// hazards and safe spots in <c>AutoPlayer.Hazards.cs</c>, the pointer in <c>AutoPlayer.Steering.cs</c>).
/// It reads the game's state to decide, as a player reads the screen, but never moves anything itself.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>
    /// Frames the bot looks at the result screen before pressing its button, four seconds at 60 frames a second,
    /// so that a watcher reads it too. Counted in frames, not seconds: a slow frame shows the screen no longer.
    /// </summary>
    public const int ResultPauseFrames = 240;

    private readonly List<BotLevelReport> _reports = [];

    // A press of a button is let go in the next frame, as a tap.
    private bool _tapping;
    private Vector2 _tapAt;

    private Scene? _scene;
    private UIPauseController? _pause;

    // The level copy being watched, and the level (by the profile's count of levels won) it belongs to.
    private LevelController? _copy;
    private int _levelIndex = -1;
    private int _retries;
    private double _startedAt = double.NaN;
    private bool _resultSeen;
    private int _resultFrame;
    private int _wonIndex = -1;

    /// <summary>
    /// Lose each level once where its own rules let it be lost (a wrong box, a slow car, captors or runners
    /// left alone), then win it on the retry; a level that cannot be lost is simply won.
    /// </summary>
    public bool Blunder { get; init; }

    /// <summary>Presses made so far (a press and its release count once).</summary>
    public int Presses { get; private set; }

    /// <summary>Levels won and moved on from with the result screen's button: the profile counts them too.</summary>
    public int LevelsCompleted { get; private set; }

    /// <summary>One report per level won, in order.</summary>
    public IReadOnlyList<BotLevelReport> Reports => _reports;

    /// <summary>Tries lost so far, over all levels.</summary>
    public int Losses { get; private set; }

    public void BeforeFrame(Scene scene)
    {
        var input = scene.Input;
        if (_tapping)
        {
            input.ReleasePointer(_tapAt);
            _tapping = false;
            return;
        }

        var ui = UIManager.Instance;
        var game = GameManager.Instance;
        if (!ui.IsAlive() || ui.Scene != scene || !game.IsAlive() || game.Scene != scene)
            return;
        if (_scene != scene)
        {
            _scene = scene;
            _pause = scene.FindObjectOfType<UIPauseController>();
        }

        var level = game.CurrentLevel;
        if (level.IsAlive())
            Watch(scene, game, level);
        if (ui.UIFader.Node.ActiveInHierarchy)
        {
            // A retry is played at once, behind the fader. The fader takes presses, so the stick cannot be
            // reached through it, but a drag needs no button and slides the cloud all the same.
            if (level.IsAlive() && level.LevelStage == LevelStage.Playing && level.Player is { AllowControl: true, LockZ: true } slider)
                Play(scene, level, slider);
            else
                _ = LetGo(input);
            return;
        }

        // A finger lifted this frame goes down on a button only in the next one.

        if (_pause is { Paused: true })
        {
            if (!LetGo(input))
                TryTap(input, _pause.ResumeButton);
            return;
        }

        if (level.IsAlive() && level.LevelStage == LevelStage.GameOver)
        {
            if (!LetGo(input) && scene.Time.FrameCount - _resultFrame >= ResultPauseFrames && ui.UIGameOver.Node.ActiveInHierarchy)
                TryTap(input, ui.UIGameOver.ActionButton);
            return;
        }

        var menu = ui.UIMainMenu;
        if (menu.Node.ActiveInHierarchy)
        {
            if (!LetGo(input))
                TryTap(input, menu.PlayButton);
            return;
        }

        if (level.IsAlive() && level.LevelStage == LevelStage.Playing && level.Player is { AllowControl: true } cloud)
            Play(scene, level, cloud);
        else
            _ = LetGo(input);
    }

    /// <summary>Follows the level being played: a new level, a retry, the first start, and the end of each try.</summary>
    private void Watch(Scene scene, GameManager game, LevelController level)
    {
        var profile = UserProfileManager.Instance.UserProfile;
        if (profile.IndexLevel != _levelIndex)
        {
            if (_wonIndex >= 0 && _wonIndex != profile.IndexLevel)
                LevelsCompleted++;
            _wonIndex = -1;
            _levelIndex = profile.IndexLevel;
            _retries = 0;
            _startedAt = double.NaN;
        }

        if (level != _copy)
        {
            _copy = level;
            _resultSeen = false;
            LevelChanged(level);
        }

        var now = scene.Time.TotalTime;
        if (level.LevelStage == LevelStage.Playing && double.IsNaN(_startedAt))
            _startedAt = now;
        if (level.LevelStage != LevelStage.GameOver || _resultSeen)
            return;
        _resultSeen = true;
        _resultFrame = scene.Time.FrameCount;
        if (!UIManager.Instance.UIGameOver.ShowingWin)
        {
            _retries++;
            Losses++;
            return;
        }

        _wonIndex = profile.IndexLevel;
        var seconds = double.IsNaN(_startedAt) ? 0 : now - _startedAt;
        _reports.Add(new BotLevelReport(GameManager.OneMore(Math.Max(0, profile.IndexLevel)), game.CurrentIndexLevel, MissionKinds.NameOf(level.LevelMisson), seconds, _retries));
    }

    /// <summary>Presses a button that shows and takes presses at its centre; it is let go in the next frame.</summary>
    private void TryTap(InputState input, Button button)
    {
        if (!button.Pressable)
            return;
        _tapAt = button.Rect.Center;
        input.PressPointer(_tapAt);
        _tapping = true;
        Presses++;
    }
}
