using Thunderhead.Engine.Platform;
using Thunderhead.Tests.Endurance;

namespace Thunderhead.Game.Tests;

/// <summary>
/// A game whose fixture fails while it is being made is taken down all the same: the next test's game plays
/// as if it were the first in the run, instead of losing its managers to the ones left behind.
/// </summary>
public sealed class FailedFixtureTests
{
    [Theory]
    [InlineData("a game whose first frame throws")]
    [InlineData("a world whose test class failed to construct")]
    public void The_next_game_plays_its_level(string failure)
    {
        var dataFolder = AppDataFolder.Current;
        Assert.ThrowsAny<InvalidOperationException>(() => Fail(failure));

        using (var next = new GameWorld())
        {
            var play = LevelPlay.Start(next, "missions");
            Assert.Equal("playing", play.Outcome);
            play.Game.Target("Man").Kill(force: true);
            Assert.Equal("won", play.Outcome);
        }

        Assert.Same(dataFolder, AppDataFolder.Current);
    }

    private static void Fail(string failure)
    {
        if (failure == "a game whose first frame throws")
        {
            using var game = new EnduranceGame(seed: 1, _ => throw new InvalidOperationException("set-up failed"));
            return;
        }

        _ = new FailingFixture();
    }

    // A test class whose set-up fails after its world has loaded the game: the runner never disposes it.
    private sealed class FailingFixture : IDisposable
    {
        private readonly GameWorld _world = new();

        public FailingFixture() => _world.SetUp<GameSceneBuilder>(world =>
        {
            new GameSceneBuilder(world).Start();
            throw new InvalidOperationException("set-up failed");
        });

        public void Dispose() => _world.Dispose();
    }
}
