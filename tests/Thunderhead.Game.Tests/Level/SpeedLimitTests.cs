/*
 * Plays the speed-limit level frame by frame and checks its count, its outcome and the timing of
 * its cars. A test starts the road on the shared GameWorld, wrecks targets by name or steps the
 * world, then reads the outcome, counter and logged messages through LevelPlay. Frame counts are
 * chosen at 60 to the second, so a change to the start delays, the drive time or the retry fade
 * shifts what they reach.
 */
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.UI;

namespace Thunderhead.Game.Tests.Level;

/// <summary>The speed-limit road: limit 80, cars at 30, 50, 80 and 100, and a tree with a speed of 100.</summary>
public sealed class SpeedLimitTests : IDisposable
{
    // The cover fade, the swap, and a frame to spare.
    private const int RetryFrames = 62;

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static void Wreck(LevelPlay play, string names)
    {
        foreach (var name in names.Split(',', StringSplitOptions.RemoveEmptyEntries))
            play.Game.Target(name).Kill(false);
    }

    [Fact]
    public void Set_up_counts_only_the_cars_at_or_over_the_limit()
    {
        var play = LevelPlay.Start(_world, "road");
        var limit = play.Level.LevelMisson.MissionCarLimit;

        // 80 and 100 are at or over the limit of 80, which makes the goal 2; the tree's speed of
        // 100 adds nothing.
        Assert.Equal(2, limit.NumberTarget);
        Assert.Equal(2, limit.NumberTargetDefault);
        Assert.Equal("0/2", play.Counter);
        Assert.Equal("80", play.Level.Node.Find("Sign")!.GetComponent<Text>()!.Value);
        Assert.Equal("80", play.Game.Target("Car 80").Node.Find("Label")!.GetComponent<Text>()!.Value);
        Assert.Equal(new Engine.Mathematics.Color(1, 0, 0, 1), play.Game.Target("Car 80").Node.Find("Label")!.GetComponent<Text>()!.Color);
        Assert.Equal(Engine.Mathematics.Color.White, play.Game.Target("Car 50").Node.Find("Label")!.GetComponent<Text>()!.Color);
    }

    /// <summary>
    /// Order matters until the level ends: once Car 100 and Car 80 have won it, wrecking Car 30
    /// changes nothing, but Car 100 followed by Car 30 loses with one still to go.
    /// </summary>
    [Theory]
    [InlineData("Car 80", "playing", "1/2")]
    [InlineData("Car 80,Car 100", "won", "-")]
    [InlineData("Car 100,Car 80,Car 30", "won", "-")]
    [InlineData("Car 50", "lost", "-")]
    [InlineData("Car 100,Car 30", "lost", "-")]
    [InlineData("Tree", "playing", "0/2")]
    [InlineData("Tree,Car 80,Car 100", "won", "-")]
    public void Wrecking_a_speeding_car_counts_and_a_slower_one_loses(string wrecked, string outcome, string counter)
    {
        var play = LevelPlay.Start(_world, "road");

        Wreck(play, wrecked);

        Assert.Equal(outcome, play.Outcome);
        Assert.Equal(counter, play.Counter);
        Assert.Equal(outcome == "playing" ? 0 : 1, play.Count(LevelPlay.Finished));
    }

    /// <summary>The second of play in which each car first moved, "-" for one that never did.</summary>
    private string[] SetOffSeconds(LevelPlay play, int frames)
    {
        var names = new[] { "Car 30", "Car 50", "Car 80", "Car 100" };
        var seconds = names.Select(_ => "-").ToArray();
        for (var frame = 0; frame < frames; frame++)
        {
            for (var i = 0; i < names.Length; i++)
            {
                var node = play.Level.Node.Find("Targets/" + names[i]);
                // Cars wait at z = 8 and drive towards lower z, so the first frame seen below 8 is
                // the departure. The cast drops the fraction, and a car already moving when the
                // watch begins gets the second of that first look.
                if (seconds[i] == "-" && node is not null && node.Position.Z < 8f)
                    seconds[i] = ((int)(play.Game.Game.Node.Scene.Time.TotalTime - PlayStarted)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            _world.Step();
        }

        return seconds;
    }

    // Play starts in the second frame (the press, then the release that clicks).
    private static float PlayStarted => 2 * GameWorld.FrameTime;

    [Fact]
    public void The_cars_set_off_a_second_apart()
    {
        // At a limit of 200 all four cars count as slow, so wrecks and arrivals of speeding cars
        // play no part. 200 frames are about 3.3 s, enough to see the fourth car leave at 3 s.
        var play = LevelPlay.Start(_world, "road", configure: l => l.LevelMisson.MissionCarLimit.SpeedCarLimit = 200);

        Assert.Equal(["0", "1", "2", "3"], SetOffSeconds(play, 200));
    }

    [Fact]
    public void Starting_the_level_again_while_the_cars_set_off_runs_a_second_activation_beside_the_first()
    {
        var play = LevelPlay.Start(_world, "road", configure: l => l.LevelMisson.MissionCarLimit.SpeedCarLimit = 200);
        _world.Step(30);

        play.Level.StartLevel();

        Assert.Equal(["0", "1", "2", "3"], SetOffSeconds(play, 200));
        // The profile store's path line is the only error line a game writes.
        Assert.StartsWith("TempFilePath ==> ", Assert.Single(_world.Log.Messages(LogLevel.Error)), StringComparison.Ordinal);
        Assert.Equal(2, play.Count("StartLevel OnMissonCarLimit"));
        Assert.Equal(2, play.Count("AppmetricEvent ==> level_start"));
    }

    [Fact]
    public void A_car_wrecked_before_its_turn_is_passed_over_and_the_next_sets_off_without_waiting_its_second()
    {
        // A limit of 40 makes Car 50 a fast one, so wrecking it counts towards the goal instead of
        // losing. After 20 frames Car 30 has left and Car 50 still waits for second 1, the turn
        // Car 80 then takes.
        var play = LevelPlay.Start(_world, "road", configure: l => l.LevelMisson.MissionCarLimit.SpeedCarLimit = 40);
        _world.Step(20);

        Wreck(play, "Car 50");

        Assert.Equal("playing", play.Outcome);
        Assert.Equal(["0", "-", "1", "2"], SetOffSeconds(play, 150));
    }

    [Fact]
    public void A_loss_stops_the_cars_that_drive_and_those_still_waiting()
    {
        var play = LevelPlay.Start(_world, "road");
        // At 0.5 s only Car 30 is driving. The 200 frames after the loss run past the 3 s at which
        // the last car would have left.
        _world.Step(30);
        var first = play.Game.Target("Car 30").Node.Position.Z;

        Wreck(play, "Car 50");
        Assert.Equal("lost", play.Outcome);
        _world.Step(200);

        Assert.Equal(first, play.Game.Target("Car 30").Node.Position.Z);
        Assert.Equal(8f, play.Game.Target("Car 80").Node.Position.Z);
        Assert.Equal(1, play.Count("Car Move"));
    }

    [Fact]
    public void A_car_at_the_limit_that_finishes_its_drive_loses()
    {
        // Car 80 sets off at 2 s and needs 28 / 80 + 2 = 2.35 s to the road's end.
        var play = LevelPlay.Start(_world, "road");

        // 258 frames end at 4.3 s, just before the arrival at 4.35 s; the 6 after them reach 4.4
        // s.
        _world.Step((int)(4.3f * 60));
        Assert.Equal("playing", play.Outcome);
        _world.Step(6);

        Assert.Equal("lost", play.Outcome);
        Assert.Equal(-20f, play.Game.Target("Car 80").Node.Position.Z, 3);
        Assert.Equal(1, play.Count(LevelPlay.Finished));
    }

    [Fact]
    public void A_retried_level_has_the_goal_of_its_first_try()
    {
        var play = LevelPlay.Start(_world, "road");
        Wreck(play, "Car 50");
        Assert.Equal("lost", play.Outcome);

        // The second pass retries a level that was itself a retry, so a goal that grew with each
        // set-up would show.
        for (var retry = 0; retry < 2; retry++)
        {
            play.Game.Game.LoadReplayLevel();
            _world.Step(RetryFrames);

            Assert.Equal("playing", play.Outcome);
            Assert.Equal(2, play.Level.LevelMisson.MissionCarLimit.NumberTarget);
            Assert.Equal("0/2", play.Counter);
            Wreck(play, "Car 50");
        }

        // The loop leaves the level lost, so this hit lands after the end; the retry has to bring
        // Car 80 back for the win below.
        Wreck(play, "Car 80");
        play.Game.Game.LoadReplayLevel();
        _world.Step(RetryFrames);
        Wreck(play, "Car 80,Car 100");
        Assert.Equal("won", play.Outcome);
    }
}
