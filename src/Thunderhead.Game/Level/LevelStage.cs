namespace Thunderhead.Game.Level;

/// <summary>Where the current level stands: set up and waiting, being played, or decided.</summary>
public enum LevelStage
{
    Pre = 0,
    Playing = 1,
    GameOver = 2,
}
