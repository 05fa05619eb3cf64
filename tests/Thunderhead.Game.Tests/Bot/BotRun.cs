using System.Numerics;
using Thunderhead.Game.Bot;
using Thunderhead.Game.Level;
using Thunderhead.Game.Player;

namespace Thunderhead.Game.Tests.Bot;

/// <summary>The bot let loose on a test level in the real gameplay scene, stepped headless until it has finished a number of levels or run out of game time.</summary>
public sealed class BotRun
{
    /// <summary>Game seconds a level may take, retries included.</summary>
    public const float LevelBudget = 120f;

    private readonly GameWorld _world;

    private BotRun(GameWorld world, GameSceneBuilder game, AutoPlayer bot)
    {
        _world = world;
        Game = game;
        Bot = bot;
    }

    public GameSceneBuilder Game { get; }

    public AutoPlayer Bot { get; }

    /// <summary>Game seconds stepped.</summary>
    public float Seconds { get; private set; }

    /// <summary>
    /// Sets up a test level with missions switched on (see <see cref="MissionSwitches"/>). Levels whose cloud is
    /// the bare stand-in get the storm cloud in its place, at the same spot, steered in drag mode when asked.
    /// </summary>
    public static BotRun Of(GameWorld world, string level, string switches = "", bool drag = false, bool blunder = false, Vector3? cloudAt = null, bool rods = true, Action<LevelController>? configure = null)
    {
        var game = new GameSceneBuilder(world);
        game.WithLevel(level, template =>
        {
            var cloud = template.Player!;
            if (cloud.CircleTime is null)
                cloud = StormCloudFor(game, template, cloud);
            if (drag)
            {
                cloud.LockZ = true;
                cloud.SpeedControl = 1f;
            }

            if (cloudAt is { } at)
                cloud.Node.LocalPosition = at;
            if (!rods && template.Node.Find("Rods") is { } container)
            {
                while (container.ChildCount > 0)
                    container.Scene.DestroyImmediate(container.GetChild(0));
            }

            configure?.Invoke(template);
        }, switches);
        return new BotRun(world, game, new AutoPlayer { Blunder = blunder });
    }

    /// <summary>The shipped game, from a new profile.</summary>
    public static BotRun Shipped(GameWorld world, bool blunder = false) => new(world, new GameSceneBuilder(world), new AutoPlayer { Blunder = blunder });

    /// <summary>Steps until the bot has moved on from <paramref name="levels"/> won levels, or the budget for them is spent.</summary>
    public BotRun Until(int levels)
    {
        var frames = (int)(levels * LevelBudget / GameWorld.FrameTime);
        for (var frame = 0; frame < frames && Bot.LevelsCompleted < levels; frame++)
            Step();
        return this;
    }

    /// <summary>Steps until the level being played is over, or the budget is spent, and one frame more.</summary>
    public BotRun UntilOver()
    {
        var frames = (int)(LevelBudget / GameWorld.FrameTime);
        for (var frame = 0; frame < frames && Game.Level?.LevelStage != LevelStage.GameOver; frame++)
            Step();
        // One frame more, in which the bot sees the result screen.
        Step();
        return this;
    }

    private void Step()
    {
        Bot.BeforeFrame(_world.Scene);
        _world.Step();
        Seconds += GameWorld.FrameTime;
    }

    private static PlayerController StormCloudFor(GameSceneBuilder game, LevelController template, PlayerController bare)
    {
        var storm = game.FixturePrefab("storm_cloud", template.Node);
        storm.LocalPosition = bare.Node.LocalPosition;
        template.Node.Scene.DestroyImmediate(bare.Node);
        var cloud = storm.GetComponent<PlayerController>()!;
        template.Player = cloud;
        return cloud;
    }

}
