using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Progression;

/// <summary>The player's saved record. The field order is the key order of the profile file.</summary>
[Serializable]
public sealed class UserProfile
{
    [Configured]
    public int Coin;

    [Configured]
    public int BestPoint;

    /// <summary>How many levels the player has completed.</summary>
    [Configured]
    public int IndexLevel;

    [Configured]
    public int LevelRadius;

    [Configured]
    public int LevelSpeed;

    [Configured]
    public int LevelBonus;

    /// <summary>Adds coins, stopping at the largest count the file holds instead of wrapping round to a debt.</summary>
    public void CreditCoins(int coins) => Coin = (int)Math.Clamp((long)Coin + coins, int.MinValue, int.MaxValue);
}
