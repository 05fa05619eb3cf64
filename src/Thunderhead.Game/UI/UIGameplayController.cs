using System.Globalization;

namespace Thunderhead.Game.UI;

/// <summary>The HUD during play: turns, level number, mission progress.</summary>
public sealed class UIGameplayController : UIScreen
{
    public string LevelText { get; private set; } = "";

    public string TurnText { get; private set; } = "";

    public void UpdateUILevel(int level) => LevelText = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);

    public void UpdateUITurn(int turn) => TurnText = "x" + turn.ToString(CultureInfo.InvariantCulture);
}
