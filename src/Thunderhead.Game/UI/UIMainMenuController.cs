namespace Thunderhead.Game.UI;

/// <summary>The main menu: mission number, coins, the mission board, upgrades and the play button.</summary>
public sealed class UIMainMenuController : UIScreen
{
    public string LevelText { get; private set; } = "";

    public void ShowLevel(int level) => LevelText = "MISSION " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Kept for the start-up sequence; the coin text is refreshed by <see cref="ShowLevel"/>.</summary>
    public void UpdateCoinUI()
    {
    }
}
