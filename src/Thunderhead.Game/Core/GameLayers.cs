namespace Thunderhead.Game.Core;

/// <summary>
/// The scene layers the game gives meaning to. The gameplay scene keeps finished targets apart from the
/// cloud, strikes, ponds and escape zones, so a finished target never charges the ring or counts again.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>Targets whose hit points are gone.</summary>
    public const int FinishedTarget = 6;

    /// <summary>The player's cloud and its charge volume.</summary>
    public const int Player = 8;

    public const int Strike = 9;

    public const int Pond = 10;

    public const int Escape = 11;
}
