namespace Thunderhead.Game.Content;

/// <summary>The names of the sounds the game asks the scene's sound board for; the host makes and plays them.</summary>
public static class GameSounds
{
    public const string Thunder = "thunder";
    public const string Charge = "charge";
    public const string Hit = "hit";
    public const string Shatter = "shatter";
    public const string Coin = "coin";
    public const string Click = "click";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Buy = "buy";
    public const string Refuse = "refuse";
}
