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

    /// <summary>Sets up a test level with some missions switched on and presses play.</summary>
    public static LevelPlay Start(GameWorld world, string level, string switches = "", Action<LevelController>? configure = null)
    {
        var game = new GameSceneBuilder(world).WithLevel(level, template =>
        {
            SwitchOn(template.LevelMisson, switches);
            configure?.Invoke(template);
        }).Start().Play();
        return new LevelPlay(world, game);
    }

    /// <summary>Mission switches by short names: kill, boss, objects, rescue, atm, escape, limit, box, water, bridges.</summary>
    public static void SwitchOn(LevelMisson missions, string switches)
    {
        foreach (var name in switches.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (name)
            {
                case "kill": missions.OnMissonKillHuman = true; break;
                case "boss": missions.KillBoss = true; break;
                case "objects": missions.OnMissonDestroyObject = true; break;
                case "rescue": missions.OnRescue = true; break;
                case "atm": missions.OnATM = true; break;
                case "escape": missions.OnEscape = true; break;
                case "limit": missions.OnCarLimit = true; break;
                case "box": missions.OnBox = true; break;
                case "water": missions.OnWater = true; break;
                case "bridges": missions.OnDestroyBridge = true; break;
                default: throw new ArgumentException("unknown mission switch " + name);
            }
        }
    }
}
