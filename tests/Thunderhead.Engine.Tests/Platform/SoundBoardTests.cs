/*
 * Checks SoundBoard as a bounded queue: Play and Stop add requests, and TryTake hands them out in
 * the order they were asked for. TakeAll drains a board so a test can compare the whole sequence
 * at once.
 */
using Thunderhead.Engine.Platform;

namespace Thunderhead.Engine.Tests.Platform;

public sealed class SoundBoardTests
{
    private static List<SoundRequest> TakeAll(SoundBoard board)
    {
        var taken = new List<SoundRequest>();
        while (board.TryTake(out var request))
            taken.Add(request);
        return taken;
    }

    [Fact]
    public void Requests_are_taken_in_the_order_asked_with_volumes_clamped()
    {
        var board = new SoundBoard();

        board.Play("thunder");
        board.Play("coin", 3f);
        board.Stop("charge");
        board.Play("click", -1f);

        // Volume is held between 0 and 1, so 3 becomes 1 and -1 becomes 0. A stop travels as a
        // request with volume 0 and its last value true.
        Assert.Equal(
            [new("thunder", 1f, false), new("coin", 1f, false), new("charge", 0f, true), new("click", 0f, false)],
            TakeAll(board));
        Assert.Equal(0, board.PendingCount);
    }

    [Fact]
    public void While_muted_plays_are_dropped_but_stops_still_go_through()
    {
        var board = new SoundBoard { Muted = true };

        board.Play("win");
        board.Stop("charge");

        Assert.Equal([new("charge", 0f, true)], TakeAll(board));
    }

    [Fact]
    public void A_board_nobody_drains_stops_growing_at_its_capacity()
    {
        var board = new SoundBoard();

        // Ten plays beyond the limit must be ignored without an exception, leaving the count at
        // Capacity.
        for (var i = 0; i < SoundBoard.Capacity + 10; i++)
            board.Play("click");

        Assert.Equal(SoundBoard.Capacity, board.PendingCount);
        board.Clear();
        Assert.Equal(0, board.PendingCount);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_sound_needs_a_name(string? name)
    {
        var board = new SoundBoard();

        // ThrowsAny also accepts derived types, so null may raise ArgumentNullException while an
        // empty name raises ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => board.Play(name!));
        Assert.ThrowsAny<ArgumentException>(() => board.Stop(name!));
    }
}
