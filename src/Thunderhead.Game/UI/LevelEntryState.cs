namespace Thunderhead.Game.UI;

/// <summary>What an entry of the level list is: a level won (played again as practice), the one the menu offers, or one still locked.</summary>
public enum LevelEntryState
{
    Won,
    Next,
    Locked,
}
