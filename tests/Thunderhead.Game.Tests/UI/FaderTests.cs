/*
 * Checks the timing of a change of level and that the cover keeps presses from the menu. The
 * constructor starts the scene, LoadNextLevelIndex sets off the cover, swap, wait and uncovering,
 * and the tests step to chosen moments at 60 frames a second.
 */
using System.Numerics;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Tests.UI;

public sealed class FaderTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly GameSceneBuilder _game;

    public FaderTests() => _game = _world.SetUp(world => new GameSceneBuilder(world).Start());

    public void Dispose() => _world.Dispose();

    private float Alpha => _game.Ui.UIFader.Alpha;

    [Fact]
    public void Next_covers_for_a_second_swaps_in_one_frame_waits_half_a_second_and_uncovers()
    {
        var before = _game.Game.CurrentLevel;

        _game.Game.LoadNextLevelIndex();
        Assert.True(_game.Shown("Fader Canvas/Fader"));
        _world.Step(30);
        Assert.InRange(Alpha, 0.5f, 0.99f);
        Assert.Same(before, _game.Game.CurrentLevel);

        // Frame 60 completes the second: the cover is full and the swap already done.
        _world.Step(30);
        Assert.Equal(1f, Alpha);
        Assert.NotSame(before, _game.Game.CurrentLevel);
        Assert.Equal(1, GameSceneBuilder.TemplateOf(_game.Game.CurrentLevel));

        // Covered for half a second of real time, even with the game's clock stopped.
        _world.Scene.Time.TimeScale = 0;
        _world.Step(30);
        _world.Scene.Time.TimeScale = 1;
        Assert.Equal(1f, Alpha);
        // The fade-out takes about 60 frames, so the fader is still there after 59 and gone two
        // later. A wait that followed the stopped clock would end 30 frames late and fail below.
        _world.Step(59);
        Assert.True(_game.Shown("Fader Canvas/Fader"));
        _world.Step(2);

        Assert.Equal(0f, Alpha);
        Assert.False(_game.Shown("Fader Canvas/Fader"));
        Assert.True(_game.Shown("Main Menu"));
    }

    [Fact]
    public void While_covered_the_menu_under_the_fader_takes_no_press()
    {
        var play = _game.Ui.UIMainMenu.PlayButton;
        _world.Step();
        var centre = play.Rect.Center;

        _game.Game.LoadNextLevelIndex();
        // Past the swap at 60 but before the uncovering at 90, so the new level is in place under
        // a full cover.
        _world.Step(70);
        Click(centre);
        Assert.Equal(LevelStage.Pre, _game.Game.CurrentLevel.LevelStage);

        _world.Step(90);
        Click(centre);
        Assert.Equal(LevelStage.Playing, _game.Game.CurrentLevel.LevelStage);
    }

    private void Click(Vector2 at)
    {
        // Press and release get a frame each, so both are seen.
        _world.Scene.Input.PressPointer(at);
        _world.Step();
        _world.Scene.Input.ReleasePointer(at);
        _world.Step();
    }
}
