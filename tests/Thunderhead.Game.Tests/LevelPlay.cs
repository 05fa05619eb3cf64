using Thunderhead.Engine.Logging;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Tests;

/// <summary>A test level in the real gameplay scene, played, with what a player and the log see.</summary>
public sealed class LevelPlay(GameWorld world, GameSceneBuilder game)
{
    public const string Finished = "AppmetricEvent ==> level_finish";

    public GameSceneBuilder Game => game;

    public LevelController Level => game.Level;

    /// <summary>"playing", "won" or "lost", as the stage and the result screen show it.</summary>
    public string Outcome => Level.LevelStage switch
    {
        LevelStage.GameOver => game.Ui.UIGameOver.ShowingWin ? "won" : "lost",
        LevelStage.Playing => "playing",
        _ => "set up",
    };

    /// <summary>The HUD's mission counter, or "-" while it is hidden.</summary>
    public string Counter => game.Ui.UIGameplay.CounterShown ? game.Ui.UIGameplay.CounterText : "-";

    public int Count(string message) => world.Log.Messages(LogLevel.Info).Count(m => m.StartsWith(message, StringComparison.Ordinal));

    /// <summary>Sets up a test level with some missions switched on (see <see cref="MissionSwitches"/>) and presses play.</summary>
    public static LevelPlay Start(GameWorld world, string level, string switches = "", Action<LevelController>? configure = null)
    {
        var game = new GameSceneBuilder(world).WithLevel(level, configure, switches).Start().Play();
        return new LevelPlay(world, game);
    }
}
