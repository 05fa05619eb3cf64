using System.Globalization;
using System.Numerics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Bot;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;
using Thunderhead.Game.UI;

namespace Thunderhead.Desktop.Hosting;

/// <summary>
/// Walks through every level template in play order and asks for two pictures of each: its first frame of
/// play, and a moment of play after the bot has steered for <see cref="MidPlaySeconds"/>. The template is set
/// up on the menu, play is pressed with the pointer once the button is there to press (after a box level's
/// shuffle), and the frame in which the level is being played is kept as level_NN.png in the tour's folder;
/// then the bot plays on, and the moment is kept as level_NN_play.png (sooner if the level ends first). The
/// window calls <see cref="BeforeFrame"/> before each step and takes the picture when <see cref="PictureDue"/>
/// says so.
/// </summary>
internal sealed class LevelTour(string folder)
{
    /// <summary>Game seconds the bot plays before the moment of play is kept.</summary>
    public const float MidPlaySeconds = 2.5f;

    private int _template = -1;
    private bool _holding;
    private Vector2 _at;
    private AutoPlayer? _bot;
    private float _playFrom;
    private bool _playShotDue;

    /// <summary>The picture to save after this frame is drawn, or null.</summary>
    public string? PictureDue { get; private set; }

    /// <summary>Pictures saved so far.</summary>
    public int Taken { get; private set; }

    /// <summary>True once every template has had its picture.</summary>
    public bool Done { get; private set; }

    public void BeforeFrame(Scene scene)
    {
        var game = GameManager.Instance;
        if (Done || !game.IsAlive() || game.Scene != scene || !game.CurrentLevel.IsAlive())
            return;
        if (_template < 0)
        {
            NextTemplate(game);
            return;
        }

        var input = scene.Input;
        if (_bot is not null)
        {
            _bot.BeforeFrame(scene);
            return;
        }

        if (_holding)
        {
            input.ReleasePointer(_at);
            _holding = false;
            return;
        }

        if (game.CurrentLevel.LevelStage == LevelStage.Pre)
            PressPlay(input);
    }

    /// <summary>Called after each step: the first frame in which the template is played is a picture, and so is the moment of play.</summary>
    public void AfterStep()
    {
        var game = GameManager.Instance;
        if (_template < 0 || PictureDue is not null || !game.IsAlive())
            return;
        var number = _template.ToString("00", CultureInfo.InvariantCulture);
        var stage = game.CurrentLevel.LevelStage;
        if (_bot is null && stage == LevelStage.Playing)
            PictureDue = Path.Combine(folder, $"level_{number}.png");
        else if (_bot is not null && (game.Scene.Time.TotalTime - _playFrom >= MidPlaySeconds || stage == LevelStage.GameOver))
        {
            PictureDue = Path.Combine(folder, $"level_{number}_play.png");
            _playShotDue = true;
        }
    }

    /// <summary>The picture asked for has been saved: on to the moment of play, then the next template, or done after the last.</summary>
    public void PictureTaken()
    {
        PictureDue = null;
        Taken++;
        var game = GameManager.Instance;
        if (!_playShotDue)
        {
            _bot = new AutoPlayer();
            _playFrom = game.Scene.Time.TotalTime;
            return;
        }

        _playShotDue = false;
        _bot = null;
        var pointer = game.Scene.Input.Pointer;
        if (pointer.IsHeld)
            game.Scene.Input.ReleasePointer(pointer.Position);
        // A level the bot finished leaves its result screen over the menu, and the HUD under it.
        UIManager.Instance.UIGameOver.Hide();
        UIManager.Instance.UIGameplay.Hide();
        NextTemplate(game);
    }

    private void NextTemplate(GameManager game)
    {
        _template++;
        if (_template >= game.TemplateCount)
        {
            Done = true;
            return;
        }

        game.LoadLevelIndex(_template);
    }

    private void PressPlay(Engine.Input.InputState input)
    {
        var menu = UIManager.Instance.UIMainMenu;
        if (!menu.PlayPressable)
            return;
        _at = menu.PlayButton.Rect.Center;
        input.PressPointer(_at);
        _holding = true;
    }
}
