using System.Numerics;
using Thunderhead.Engine.Input;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Tests.Level;

/// <summary>
/// A retried level is played at once behind the fader, but what moves in it (cars, runners, captors) and the
/// cloud wait until the fader has uncovered the scene: a retry is never lost before the player can act.
/// </summary>
public sealed class RetryTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>The highway (cars), the ranch (captors) and the park (runners), retried with no input at all.</summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_retry_stands_still_until_the_fader_clears_and_then_sets_off(int template)
    {
        var game = Retried(template);
        var start = Places(game);

        var frames = 0;
        while (game.Shown("Fader Canvas/Fader") && frames++ < 600)
        {
            Assert.Equal(LevelStage.Playing, game.Level.LevelStage);
            Assert.Equal(start, Places(game));
            _world.Step();
        }

        Assert.True(game.Level.LevelStage == LevelStage.Playing, $"template {template} was {game.Level.LevelStage} as the fader cleared");
        _world.Step(60);
        Assert.NotEqual(start, Places(game));
    }

    [Fact]
    public void The_cloud_ignores_the_keys_behind_the_fader_and_answers_them_once_it_has_cleared()
    {
        var game = Retried(0);
        var cloud = game.Level.Player!.Node;
        var start = cloud.Position;

        _world.Scene.Input.SetKey(Key.Right, true);
        while (game.Shown("Fader Canvas/Fader"))
        {
            _world.Step();
            Assert.Equal(start, cloud.Position);
        }

        _world.Step(30);
        Assert.True(cloud.Position.X > start.X + 0.5f, $"the cloud stayed at {cloud.Position}");
    }

    /// <summary>The template played, lost, and retried with the result screen's button, pressed as a player would.</summary>
    private GameSceneBuilder Retried(int template)
    {
        var game = new GameSceneBuilder(_world).Start();
        game.Game.LoadLevelIndex(template);
        game.Play();
        game.Level.LevelLose();
        game.Click(game.Ui.UIGameOver.ActionButton);
        for (var i = 0; i < 200 && !game.Shown("Fader Canvas/Fader"); i++)
            _world.Step();
        // Covering: the swap comes after a second, behind the opaque fader.
        var lost = game.Level;
        for (var i = 0; i < 200 && game.Level == lost; i++)
            _world.Step();
        Assert.NotSame(lost, game.Level);
        return game;
    }

    private static List<Vector3> Places(GameSceneBuilder game) => [.. game.Level.Targets.Select(target => target.Node.Position)];
}
