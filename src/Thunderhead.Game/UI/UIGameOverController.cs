namespace Thunderhead.Game.UI;

/// <summary>The result screen shown when a level is won or lost.</summary>
public sealed class UIGameOverController : UIScreen
{
}
