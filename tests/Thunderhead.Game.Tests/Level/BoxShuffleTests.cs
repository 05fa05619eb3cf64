using System.Numerics;
using Thunderhead.Engine.Animation;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Tests.Level;

/// <summary>The box level: the fixed shuffle before play, and what a strike on each box does.</summary>
public sealed class BoxShuffleTests : IDisposable
{
    // One frame of a box moving at six units a second.
    private const float Tolerance = 0.11f;

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Where the boxes stand some seconds after set-up, how high the shells are, and whether play may begin.</summary>
    [Theory]
    [InlineData(1.70f, -3f, 0f, 3f, 2f, false)]
    // Closed at 1.75 s in 0.35 s; the first swaps start at 2.45 s.
    [InlineData(2.40f, -3f, 0f, 3f, 0f, false)]
    // Three units in 0.5 s: half way after 0.25 s.
    [InlineData(2.70f, -3f, 1.5f, 1.5f, 0f, false)]
    [InlineData(3.10f, -3f, 3f, 0f, 0f, false)]
    [InlineData(3.80f, 0f, 3f, -3f, 0f, false)]
    // Six units in 1 s from 3.85 s; play may begin at 4.10 s, while they still move.
    [InlineData(4.05f, 0f, 1.8f, -1.8f, 0f, false)]
    [InlineData(4.15f, 0f, 1.2f, -1.2f, 0f, true)]
    [InlineData(4.90f, 0f, -3f, 3f, 0f, true)]
    public void The_boxes_close_and_swap_in_the_fixed_pattern_before_play(float seconds, float x0, float x1, float x2, float shellY, bool playable)
    {
        var game = new GameSceneBuilder(_world).WithLevel("boxes").Start();
        var boxes = game.Level.LevelMisson.MissionOnBox.Boxs;

        Seconds(seconds);

        Assert.Equal([x0, x1, x2], boxes.Select(box => box.Position.X), Near);
        Assert.All(boxes, box => Assert.Equal(0f, box.Position.Z));
        Assert.All(boxes, box => Assert.Equal(shellY, Shell(box).Position.Y, Tolerance));
        Assert.Equal(playable, game.Ui.UIMainMenu.PlayButton.Node.ActiveSelf);
        Assert.Equal(playable, game.Level.Player!.AllowControl);
    }

    [Fact]
    public void A_box_beyond_the_first_three_in_the_list_closes_but_stays_in_place()
    {
        var game = new GameSceneBuilder(_world).WithLevel("boxes", template =>
            template.LevelMisson.MissionOnBox.Boxs.Add(template.Node.Find("Boxes/Box 3")!)).Start();
        var fourth = game.Level.LevelMisson.MissionOnBox.Boxs[3];

        Seconds(5f);

        Assert.Equal(new Vector3(0f, 0f, 5f), fourth.Position);
        Assert.Equal(0f, Shell(fourth).Position.Y, Tolerance);
        Assert.Equal(-3f, game.Level.LevelMisson.MissionOnBox.Boxs[1].Position.X, Tolerance);
    }

    /// <summary>
    /// Box 1 starts 30 units out: its first move (to x = 3) lasts 5.5 s and is still running when the last swap
    /// sends it to x = -3. The newer move decides, so no two boxes end on one spot.
    /// </summary>
    [Fact]
    public void A_box_given_a_newer_move_while_an_older_one_runs_follows_the_newer()
    {
        var game = new GameSceneBuilder(_world).WithLevel("boxes", template =>
            template.Node.Find("Boxes/Box 1")!.Position = new Vector3(-30f, 0f, 0f)).Start();
        var boxes = game.Level.LevelMisson.MissionOnBox.Boxs;

        Seconds(10f);

        Assert.Equal([0f, -3f, 3f], boxes.Select(box => box.Position.X), Near);
    }

    /// <summary>After the shuffle box 0 stands at x = 0 (the right one), box 1 at -3 and box 2 at 3.</summary>
    [Theory]
    [InlineData(0, 0f, "won")]
    [InlineData(1, -3f, "lost")]
    [InlineData(2, 3f, "lost")]
    public void Striking_the_right_box_frees_the_person_and_a_wrong_one_bursts(int index, float x, string outcome)
    {
        var game = new GameSceneBuilder(_world).WithLevel("boxes").Start();
        Seconds(5f);
        game.Play();
        var play = new CloudPlay(_world, new LevelPlay(_world, game));
        var box = game.Level.LevelMisson.MissionOnBox.Boxs[index];
        var shell = Shell(box);
        var centre = box.Position + new Vector3(0f, 0.6f, 0f);
        var before = Panels(shell).Select(panel => panel.Position).ToList();
        play.CloudNode.Position = new Vector3(x, 4f, 0f);

        Assert.True(play.StepsToStrike() > 0);
        Seconds(0.3f);

        Assert.Equal(outcome, play.Play.Outcome);
        Assert.False(box.GetComponent<BoxCollider>()!.Enabled);
        var won = outcome == "won";
        Assert.Equal(won, box.GetComponentInChildren<Animator>()!.GetBool("Win"));
        Assert.Equal(won ? -3f : 0f, shell.Position.Y, Tolerance);
        var panels = Panels(shell);
        for (var i = 0; i < panels.Count; i++)
        {
            Assert.Equal(!won, panels[i].GetComponent<RigidBody>() is not null);
            if (won)
                continue;
            // Each panel flies away from the middle of the box: the walls sideways, the lid up.
            var outward = Vector3.Normalize(before[i] - centre);
            var moved = Vector3.Dot(panels[i].Position - before[i], outward);
            Assert.True(moved > 0.5f, $"{panels[i].Name} moved {moved} outwards");
        }
    }

    /// <summary>
    /// After the shuffle the right box stands at x = 0 and a wrong one at -3. A strike of radius 1.5 falling
    /// between them reaches both; it decides for the one nearer its centre, and the other box stays as it was.
    /// </summary>
    [Theory]
    [InlineData(-1.05f, 0, 1, "won")]
    [InlineData(-1.95f, 1, 0, "lost")]
    public void A_strike_reaching_two_boxes_decides_once_for_the_nearer(float x, int decided, int spared, string outcome)
    {
        var game = new GameSceneBuilder(_world).WithLevel("boxes").Start();
        Seconds(5f);
        game.Play();
        var play = new CloudPlay(_world, new LevelPlay(_world, game));
        var boxes = game.Level.LevelMisson.MissionOnBox.Boxs;
        play.CloudNode.Position = new Vector3(x, 4f, 0f);

        Assert.True(play.StepsToStrike() > 0);
        Seconds(0.3f);

        Assert.Equal(outcome, play.Play.Outcome);
        Assert.False(boxes[decided].GetComponent<BoxCollider>()!.Enabled);
        var other = boxes[spared];
        Assert.True(other.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(0f, Shell(other).Position.Y, Tolerance);
        Assert.All(Panels(Shell(other)), panel => Assert.Null(panel.GetComponent<RigidBody>()));
        Assert.False(other.GetComponentInChildren<Animator>()?.GetBool("Win") ?? false);
    }

    [Fact]
    public void A_retried_box_level_plays_at_once_yet_nothing_is_charged_or_struck_until_the_shuffle_ends()
    {
        // The cloud stands over box 2 from the start; after the shuffle box 2 (a wrong one) is back there.
        var play = CloudPlay.Start(_world, "boxes", new Vector3(3f, 4f, 0f));
        Seconds(4.2f);
        play.Play.Game.Play();
        Assert.True(play.StepsToStrike() > 0);
        Seconds(0.1f);
        Assert.Equal("lost", play.Play.Outcome);

        var lost = play.Level;
        play.Play.Game.Game.LoadReplayLevel();
        var frames = 0;
        while (play.Level == lost && frames++ < 200)
            _world.Step();
        Assert.Equal(LevelStage.Playing, play.Level.LevelStage);

        for (var i = 0; i < 240; i++)
        {
            _world.Step();
            Assert.Empty(play.Strikes());
            Assert.Equal(0, play.Ring.Value);
        }

        Assert.Equal("playing", play.Play.Outcome);
        Assert.True(play.StepsToStrike(300) > 0);
        Seconds(0.1f);
        Assert.Equal("lost", play.Play.Outcome);
    }

    private static Node Shell(Node box) => box.GetComponent<BoxContainerController>()!.Box!;

    private static List<Node> Panels(Node shell)
    {
        var panels = new List<Node>();
        for (var i = 0; i < shell.ChildCount; i++)
            panels.Add(shell.GetChild(i));
        return panels;
    }

    private static bool Near(float expected, float actual) => MathF.Abs(expected - actual) <= Tolerance;

    private void Seconds(float seconds) => _world.Step((int)MathF.Round(seconds / GameWorld.FrameTime));
}
