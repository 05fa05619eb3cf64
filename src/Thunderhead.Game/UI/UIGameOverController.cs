namespace Thunderhead.Game.UI;

/// <summary>The result screen shown when a level is won or lost.</summary>
public sealed class UIGameOverController : UIScreen
{
    /// <summary>True when the screen last shown was the win.</summary>
    public bool ShowingWin { get; private set; }

    /// <summary>Shows the win; called once by the level when it is won.</summary>
    public void ShowWin() => ShowResult(won: true);

    /// <summary>Shows the loss; called once by the level when it is lost.</summary>
    public void ShowLose() => ShowResult(won: false);

    private void ShowResult(bool won)
    {
        ShowingWin = won;
        Show();
        UIManager.Instance.UIGameplay.HideImg();
    }
}
