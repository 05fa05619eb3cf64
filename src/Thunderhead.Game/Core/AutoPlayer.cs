using System.Numerics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Core;

/// <summary>
/// A bot that plays through the same pointer a player uses: the host calls <see cref="BeforeFrame"/>
/// before each step, and the bot presses what a player would press on the screen now shown.
/// </summary>
public sealed class AutoPlayer
{
    private bool _holding;
    private Vector2 _at;

    /// <summary>Presses made so far (a press and its release count once).</summary>
    public int Presses { get; private set; }

    public void BeforeFrame(Scene scene)
    {
        var input = scene.Input;
        if (_holding)
        {
            input.ReleasePointer(_at);
            _holding = false;
            return;
        }

        var ui = UIManager.Instance;
        if (ui is null || ui.UIFader.Node.ActiveInHierarchy)
            return;
        var menu = ui.UIMainMenu;
        var play = menu.PlayButton;
        if (!menu.Node.ActiveInHierarchy || !play.Node.ActiveInHierarchy || !play.Interactable || play.Rect.Width <= 0)
            return;
        _at = play.Rect.Center;
        input.PressPointer(_at);
        _holding = true;
        Presses++;
    }
}
