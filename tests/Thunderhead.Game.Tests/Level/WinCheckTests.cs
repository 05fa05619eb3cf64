using Thunderhead.Engine.Logging;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Tests.Level;

public sealed class WinCheckTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Smoke()
    {
        var game = new GameSceneBuilder(_world).WithLevel("missions", l => l.LevelMisson.OnMissonKillHuman = true).Start().Play();
        Assert.Equal(LevelStage.Playing, game.Level.LevelStage);
        Assert.Empty(_world.Log.Messages(LogLevel.Warning));
        game.Target("Mafia A").Kill(false);
        game.Target("Mafia B").Kill(false);
        Assert.Equal(LevelStage.GameOver, game.Level.LevelStage);
    }
}
