/*
 * Plays levels with sound and effects recorded and checks what a strike leaves behind: money
 * bursts, shatter pieces, confetti and the order of sounds. EffectsPlay.Start takes a position and
 * optional mission switches, FramesToStrike advances the game until a strike lands, and the short
 * steps after it let the effects appear before they are read. Lifetimes are checked by stepping on
 * and looking at the same pieces again, so those references are taken before time passes.
 */
using System.Numerics;
using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Content;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Tests.Targets;

public sealed class ShatterTests : IDisposable
{
    private static readonly Vector2 OverCashMachine = new(4f, 2f);
    private static readonly Vector2 OverTree = new(-4f, 2f);

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_paying_cash_machine_bursts_notes_with_coins_and_its_last_payment_breaks_it_and_wins()
    {
        var play = EffectsPlay.Start(_world, OverCashMachine, "atm");
        var machine = play.Target("Cash Machine");

        // A result of -1 is the failure case, so this stops the test early if no strike came.
        Assert.NotEqual(-1, play.FramesToStrike());
        play.Step(2);
        Assert.Equal(1, play.Heard.Count(sound => sound == GameSounds.Coin));
        var burst = Assert.Single(play.BurstsShown);
        Assert.True(burst.GetComponent<ParticleEffect>()!.ParticleCount > 0);
        Assert.InRange(Vector3.Distance(burst.Position, machine.Node.Position), 0.5f, 1.5f);
        // The first payment leaves the machine whole; includeInactive is needed because the broken
        // model sleeps until then.
        Assert.False(machine.Node.GetComponentInChildren<ShatterController>(includeInactive: true)!.Broken);

        Assert.NotEqual(-1, play.FramesToStrike());
        play.Step(2);
        Assert.Equal(2, play.Heard.Count(sound => sound == GameSounds.Coin));
        Assert.Contains(GameSounds.Shatter, play.Heard);
        // The win sound must be the last one heard, after the coin and the shatter.
        Assert.Equal(GameSounds.Win, play.Heard[^1]);
        Assert.True(machine.Node.GetComponentInChildren<ShatterController>(includeInactive: true)!.Broken);
        // The first burst had its second and went back to sleep; the second woke the same copy again.
        Assert.Single(play.BurstsShown);
        // One copy after two bursts: the pool reused the sleeping copy instead of making a second
        // one.
        Assert.Equal(1, _world.Scene.Effects.CopyCount(play.Level.Node.GetChild("Money Burst")!));
    }

    [Fact]
    public void A_struck_tree_breaks_into_pieces_that_tumble_shrink_and_sleep()
    {
        var play = EffectsPlay.Start(_world, OverTree);
        var shatter = play.Target("Tree").Node.GetComponentInChildren<ShatterController>(includeInactive: true)!;

        Assert.NotEqual(-1, play.FramesToStrike());
        play.Step(2);

        Assert.True(shatter.Broken);
        Assert.Contains(GameSounds.Shatter, play.Heard);
        Assert.Equal(4, shatter.Pieces.Count);
        Assert.All(shatter.Pieces, piece => Assert.True(piece.Live));
        // Positions and sizes are copied into lists now, because the pieces change in place and
        // the later checks compare against these starting values by index.
        var startedAt = shatter.Pieces.Select(piece => piece.Node.Position).ToList();
        var fullSize = shatter.Pieces.Select(piece => piece.Node.LocalScale.X).ToList();
        play.Seconds(1f);

        Assert.All(shatter.Pieces, piece => Assert.True(piece.Live));
        Assert.All(shatter.Pieces.Select((piece, i) => Vector3.Distance(piece.Node.Position, startedAt[i])), moved => Assert.True(moved > 0.2f));
        // Relative size: a piece that began at 0.5 and is now 0.2 gives 0.4. After a second the
        // pieces must have shrunk to 0.7 or less without vanishing.
        Assert.All(shatter.Pieces.Select((piece, i) => piece.Node.LocalScale.X / fullSize[i]), size => Assert.InRange(size, 0.01f, 0.7f));
        // About 1.5 seconds after the break the pieces are no longer live, so the sleep falls
        // between the two checks.
        play.Seconds(0.5f);
        Assert.All(shatter.Pieces, piece => Assert.False(piece.Live));
    }

    [Fact]
    public void Pieces_still_tumbling_go_with_the_level_when_it_is_swapped()
    {
        var play = EffectsPlay.Start(_world, OverTree);
        var shatter = play.Target("Tree").Node.GetComponentInChildren<ShatterController>(includeInactive: true)!;
        Assert.NotEqual(-1, play.FramesToStrike());
        play.Step(2);
        // A copy of the list, so that the old pieces can still be examined once the level that
        // held them is gone.
        var pieces = shatter.Pieces.ToList();
        Assert.NotEmpty(pieces);

        // With no mission switched on, the level is won as soon as its only struck target is finished.
        Assert.Equal("won", new LevelPlay(_world, play.Game).Outcome);
        play.Game.Click(play.Game.Ui.UIGameOver.ActionButton);
        // Long enough for the cover to close and the swap to happen, a little over one second
        // after the click.
        play.Seconds(1.2f);

        Assert.All(pieces, piece => Assert.False(piece.IsAlive()));
        Assert.Empty(play.Level.Node.GetComponentsInChildren<ShatterPiece>(includeInactive: true));
        // Single fails on a second win or lose sound, so the swap may not announce the result
        // again.
        Assert.Equal(GameSounds.Win, play.Heard.Single(sound => sound is GameSounds.Win or GameSounds.Lose));
    }

    [Fact]
    public void A_rescue_win_throws_confetti_over_the_hostage()
    {
        var play = EffectsPlay.Start(_world, OverTree, "rescue");
        var confetti = play.Level.Node.Find("Hostages/Hostage/Hostage/Confetti")!.GetComponent<ParticleEffect>()!;
        // Checked before the win so that the particles counted below can't come from an effect
        // that was already running.
        Assert.False(confetti.IsPlaying);

        play.Level.LevelWin();
        play.Step();

        Assert.True(confetti.ParticleCount > 0);
        Assert.Equal(GameSounds.Win, play.Heard[^1]);
    }
}
