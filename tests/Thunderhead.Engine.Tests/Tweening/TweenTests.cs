/*
 * Checks the tween runner of a scene: easing, moves, rotations, value tweens, delayed calls, and
 * the ways a tween can end. A test starts tweens through the runner, steps the world in fixed
 * frames and reads the node or the callbacks afterwards. At the default 1/60 s a one-second tween
 * is halfway after 30 steps, which is where many expected values come from. Tweens are reached
 * again through an id shared by several of them or through the handle returned at the start.
 */
using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Tweening;

namespace Thunderhead.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly TinyWorld _world = new();

    public void Dispose() => _world.Dispose();

    private TweenRunner Tweens => _world.Scene.Tweens;

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    public void Easing_shapes_the_halfway_point(Ease ease, float expected)
    {
        // Halfway, OutQuad gives 1 - 0.5 * 0.5 = 0.75 and InQuad gives 0.5 * 0.5 = 0.25; the two
        // ends must stay at 0 and 1 whatever the curve.
        Assert.Equal(expected, Easing.Apply(ease, 0.5f), 5);
        Assert.Equal(0f, Easing.Apply(ease, 0f), 5);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 5);
    }

    [Fact]
    public void A_move_starts_from_where_the_node_is_and_ends_exactly_on_the_target()
    {
        var node = _world.Node("A");
        node.Position = new Vector3(0, 1, 0);
        var done = 0;

        Tweens.Move(node, new Vector3(6, 1, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        _world.Step(30);
        Assert.Equal(3f, node.Position.X, 2);
        _world.Step(30);

        // Compared without a tolerance: the last step has to set the target itself, not a sum of
        // rounded steps.
        Assert.Equal(new Vector3(6, 1, 0), node.Position);
        Assert.Equal(1, done);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var node = _world.Node("A");

        Tweens.MoveX(node, 4f, 1f);
        _world.Step(30);

        // OutQuad covers 0.75 of the way at half time, so 4 becomes 3; a linear move would be at
        // 2.
        Assert.Equal(3f, node.Position.X, 2);
    }

    [Fact]
    public void Moving_one_axis_leaves_the_others_to_whoever_moves_them()
    {
        var node = _world.Node("A");
        var parent = _world.Node("P");
        node.SetParent(parent);
        parent.Position = new Vector3(0, 0, 10);

        Tweens.MoveZ(node, -20f, 1f).SetEase(Ease.Linear);
        _world.Step(30);
        // Y is changed by hand in the middle of the Z move. A tween that wrote the whole position
        // would put Y back to 0.
        node.Position = node.Position with { Y = 5 };
        _world.Step(30);

        // The parent sits at Z 10, so reaching -20 here shows that a move without a Space argument
        // works in world space.
        Assert.Equal(new Vector3(0, 5, -20), node.Position);
        Tweens.MoveY(node, 1f, 0.5f, Space.Local);
        _world.Step(30);
        Assert.Equal(1f, node.LocalPosition.Y, 4);
    }

    [Fact]
    public void Rotate_turns_to_the_target_rotation()
    {
        var node = _world.Node("A");
        var target = Rotations.Euler(0, 90, 0);

        Tweens.Rotate(node, target, 0.5f);
        _world.Step(31);

        // The dot product of two equal unit quaternions is 1, so this allows for rounding only.
        Assert.True(Quaternion.Dot(target, node.Rotation) > 0.99999f);
    }

    [Fact]
    public void A_zero_duration_tween_lands_in_the_next_tween_phase()
    {
        var node = _world.Node("A");

        Tweens.Rotate(node, Rotations.Euler(20, 0, 0), 0f);
        // A zero duration still waits for a frame: the call itself leaves the rotation untouched.
        Assert.Equal(Quaternion.Identity, node.Rotation);
        _world.Step();

        Assert.True(Quaternion.Dot(Rotations.Euler(20, 0, 0), node.Rotation) > 0.99999f);
    }

    [Fact]
    public void A_value_tween_reports_every_step_from_its_explicit_start()
    {
        var values = new List<float>();

        Tweens.Value(1f, 0f, 0.05f, values.Add).SetEase(Ease.Linear);
        _world.Step(4, 1f / 50f);

        // Each step is 0.02 of 0.05 s, or 0.4 of the way: 1 - 0.4 = 0.6, then 0.2, then the end
        // clamped to 0. The start value is not reported, and the fourth step adds nothing because
        // the tween is over.
        Assert.Equal([0.6f, 0.2f, 0f], values.Select(v => MathF.Round(v, 4)));
    }

    /// <summary>
    /// Half a second is 30 frames of real time whatever the scale. With game time stopped the call
    /// must not fire, which leaves firedAt at -1.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 30)]
    [InlineData(0f, false, -1)]
    [InlineData(0f, true, 30)]
    [InlineData(2f, true, 30)]
    public void Delayed_calls_count_game_time_or_real_time(float timeScale, bool realTime, int expectedFrame)
    {
        var firedAt = -1;
        _world.Scene.Time.TimeScale = timeScale;

        Tweens.DelayedCall(0.5f, () => firedAt = _world.Scene.Time.FrameCount, realTime);
        _world.Step(60);

        Assert.Equal(expectedFrame, firedAt);
    }

    [Fact]
    public void Killing_an_id_stops_its_tweens_with_or_without_completing()
    {
        var owner = new object();
        var other = new object();
        var node = _world.Node("A");
        var calls = new List<string>();
        Tweens.MoveX(node, 10f, 1f).SetId(owner).OnComplete(() => calls.Add("move"));
        Tweens.DelayedCall(0.2f, () => calls.Add("owner call")).SetId(owner);
        Tweens.DelayedCall(0.2f, () => calls.Add("other call")).SetId(other);
        // Six frames are 0.1 s, so both delayed calls are still pending when the id is killed.
        _world.Step(6);

        Assert.Equal(2, Tweens.Kill(owner));
        var stoppedAt = node.Position.X;
        _world.Step(60);
        Assert.Equal(["other call"], calls);
        Assert.Equal(stoppedAt, node.Position.X);

        Tweens.MoveX(node, 10f, 1f).SetId(owner).OnComplete(() => calls.Add("completed"));
        // Completing puts the node on its target and runs OnComplete inside Kill, with no frame in
        // between.
        Assert.Equal(1, Tweens.Kill(owner, complete: true));
        Assert.Equal(10f, node.Position.X);
        Assert.Equal(["other call", "completed"], calls);
    }

    [Fact]
    public void Killing_a_handle_stops_that_tween_alone_and_a_stale_handle_is_ignored()
    {
        var owner = new object();
        var a = _world.Node("A");
        var b = _world.Node("B");
        var first = Tweens.MoveX(a, 10f, 1f).SetEase(Ease.Linear).SetId(owner);
        Tweens.MoveX(b, 10f, 1f).SetEase(Ease.Linear).SetId(owner);
        _world.Step(30);

        Assert.True(Tweens.Kill(first));
        var stoppedAt = a.Position.X;
        _world.Step(60);

        Assert.Equal(stoppedAt, a.Position.X);
        Assert.Equal(10f, b.Position.X);
        Assert.False(Tweens.Kill(first));
        Assert.False(Tweens.Kill(default(Tween)));
        var reused = Tweens.MoveX(a, 0f, 1f);
        // A new tween is running on the same node by now; the old handle must not reach it, even
        // if the runner has reused the finished tween's storage.
        Assert.False(Tweens.Kill(first));
        Assert.True(reused.IsActive);
    }

    [Fact]
    public void A_tween_whose_node_is_destroyed_ends_quietly()
    {
        var node = _world.Node("A");
        var completed = false;
        Tweens.MoveX(node, 10f, 0.5f).OnComplete(() => completed = true);
        _world.Step(5);

        _world.Scene.DestroyImmediate(node);
        _world.Step(60);

        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Empty(_world.Log.Entries);
    }

    [Fact]
    public void A_later_move_of_the_same_axis_wins_while_both_run()
    {
        var node = _world.Node("A");

        Tweens.MoveX(node, -3f, 1f).SetEase(Ease.Linear);
        _world.Step(15);
        // The first move has reached -0.75 by now. The second ends at frame 45, where the first
        // alone would stand at -2.25, and the first then carries on to its own target.
        Tweens.MoveX(node, 3f, 0.5f).SetEase(Ease.Linear);
        _world.Step(30);

        Assert.Equal(3f, node.Position.X, 4);
        _world.Step(30);
        Assert.Equal(-3f, node.Position.X, 4);
    }

    [Fact]
    public void Pooled_tweens_hand_out_fresh_handles()
    {
        var node = _world.Node("A");
        var first = Tweens.MoveX(node, 1f, 0f);
        _world.Step();
        var second = Tweens.MoveX(node, 2f, 1f);

        Assert.False(first.IsActive);
        first.SetId("stale");
        Assert.True(second.IsActive);
        // The id set through the finished handle reached no tween; had it landed on the second
        // one, this would return 1.
        Assert.Equal(0, Tweens.Kill("stale"));
    }
}
