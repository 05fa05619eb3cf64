using Thunderhead.Game.Content;

namespace Thunderhead.Game.Tests.UI;

public sealed class MusicTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_menu_loop_plays_on_the_menu_the_play_loop_in_play_and_the_menu_loop_again_on_the_result_screen()
    {
        var game = new GameSceneBuilder(_world).Start();
        _world.Step();
        Assert.Equal(GameMusic.Menu, _world.Scene.Sounds.Music);

        game.Play();
        Assert.Equal(GameMusic.Play, _world.Scene.Sounds.Music);

        game.Level.LevelWin();
        _world.Step();
        Assert.Equal(GameMusic.Menu, _world.Scene.Sounds.Music);
    }
}
