/*
 * Starts the game from a saved profile and lets the bot act before each frame, then checks that a
 * single press has taken the game from menu to play and logged one level_start event.
 */
using Thunderhead.Engine.Logging;
using Thunderhead.Game.Bot;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Tests.Bot;

public sealed class AutoPlayerTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0, "1")]
    [InlineData(23, "9")]
    public void The_bot_presses_play_as_soon_as_the_menu_shows_and_the_start_is_reported(int indexLevel, string levelNumber)
    {
        File.WriteAllText(_world.DataFile("UserProfile.data"), $"{{\"IndexLevel\":{indexLevel}}}");
        var game = new GameSceneBuilder(_world);
        var bot = new AutoPlayer();

        // The bot acts before the step, so its input is there for that frame; the count of one
        // press also shows that it does not press again in the frames left over.
        for (var frame = 0; frame < 5; frame++)
        {
            bot.BeforeFrame(_world.Scene);
            _world.Step();
        }

        Assert.Equal(1, bot.Presses);
        Assert.Equal(LevelStage.Playing, game.Game.CurrentLevel.LevelStage);
        Assert.False(game.Shown("Main Menu"));
        var start = Assert.Single(_world.Log.Messages(LogLevel.Info), m => m.StartsWith("AppmetricEvent ==> level_start", StringComparison.Ordinal));
        // The number is not always the index plus one: index 0 gives 1, but 23 gives 9.
        Assert.Contains($"\"level_number\": \"{levelNumber}\",\"level_name\": \"Level {levelNumber}\"", start);
    }
}
