using System.Globalization;
using System.Numerics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;
using Thunderhead.Game.UI;

namespace Thunderhead.Desktop.Hosting;

/// <summary>
/// Walks through every level template in play order and asks for a picture of each at its first frame of
/// play: the template is set up on the menu, play is pressed with the pointer once the button is there to
/// press (after a box level's shuffle), and the frame in which the level is being played is the one kept,
/// as level_NN.png in the tour's folder. The window calls <see cref="BeforeFrame"/> before each step and
/// takes the picture when <see cref="PictureDue"/> says so.
/// </summary>
internal sealed class LevelTour(string folder)
{
    private int _template = -1;
    private bool _holding;
    private Vector2 _at;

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
        if (_holding)
        {
            input.ReleasePointer(_at);
            _holding = false;
            return;
        }

        if (game.CurrentLevel.LevelStage == LevelStage.Pre)
            PressPlay(input);
    }

    /// <summary>Called after each step: the first frame in which the template is played is the picture.</summary>
    public void AfterStep()
    {
        var game = GameManager.Instance;
        if (_template >= 0 && PictureDue is null && game.IsAlive() && game.CurrentLevel.LevelStage == LevelStage.Playing)
            PictureDue = Path.Combine(folder, $"level_{_template.ToString("00", CultureInfo.InvariantCulture)}.png");
    }

    /// <summary>The picture asked for has been saved: on to the next template, or done after the last.</summary>
    public void PictureTaken()
    {
        PictureDue = null;
        Taken++;
        NextTemplate(GameManager.Instance);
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
