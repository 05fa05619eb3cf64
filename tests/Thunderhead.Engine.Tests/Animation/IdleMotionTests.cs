/*
 * Checks the movement IdleMotion gives a node around its rest pose: bob on position, sway on
 * rotation and breathe on scale. Nodes for the exact cases come from Asleep, get their settings
 * while inactive and are then switched on, so that the cycle starts from known values. The shared
 * TinyWorld advances time, and expected poses are read at quarter points of the period. The crowd
 * test builds worlds of its own, because there the seed is what varies.
 */
using System.Numerics;
using Thunderhead.Engine.Animation;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Animation;

public sealed class IdleMotionTests : IDisposable
{
    private readonly TinyWorld _world = new(seed: 3);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_bob_peaks_a_quarter_cycle_in_and_comes_back_to_rest_leaving_rotation_and_scale_alone()
    {
        var node = Asleep("Puff");
        node.LocalPosition = new Vector3(1, 2, 3);
        var motion = node.AddComponent<IdleMotion>();
        (motion.Bob, motion.Period, motion.RandomPhase) = (new Vector3(0, 0.5f, 0), 1f, false);
        // Activation comes last, so the component wakes with its position, bob and period already
        // in place.
        node.SetActive(true);

        // With a period of 1 s, 15 steps reach the quarter cycle at 60 steps a second; the 45
        // after them complete the cycle.
        _world.Step(15);
        AssertNear(new Vector3(1, 2.5f, 3), node.LocalPosition);
        _world.Step(45);
        AssertNear(new Vector3(1, 2, 3), node.LocalPosition);
        Assert.Equal(Quaternion.Identity, node.LocalRotation);
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void Sway_and_breath_move_about_the_rest_pose_and_a_zero_period_holds_it()
    {
        var leaves = Asleep("Leaves");
        leaves.LocalScale = new Vector3(2f);
        var sway = leaves.AddComponent<IdleMotion>();
        (sway.Sway, sway.Breathe, sway.Period, sway.RandomPhase) = (new Vector3(0, 0, 10), new Vector3(0.1f, 0, 0), 2f, false);
        leaves.SetActive(true);
        var still = Asleep("Still");
        var held = still.AddComponent<IdleMotion>();
        (held.Bob, held.Period) = (Vector3.One, 0f);
        still.SetActive(true);
        var heldAt = still.LocalPosition;

        // Start of the cycle: the sway (a quarter behind) at its full 10 degrees, the breath halfway.
        _world.Step(1, 1e-6f);
        Assert.Equal(10f, leaves.LocalEulerAngles.Z, 1);
        // Scale is 2 × (1 + 0.1 × 0.5) = 2.1 with the breath halfway, and 2 × (1 + 0.1) = 2.2 at
        // its peak a quarter cycle later.
        Assert.Equal(2.1f, leaves.LocalScale.X, 3);
        _world.StepSeconds(0.5f);
        // Measuring between two vectors avoids an Euler angle near zero that may read as almost
        // 360.
        Assert.Equal(0f, Rotations.Angle(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, leaves.LocalRotation)), 1);
        Assert.Equal(2.2f, leaves.LocalScale.X, 3);
        Assert.Equal(2f, leaves.LocalScale.Y, 5);

        _world.Step(30);
        Assert.Equal(heldAt, still.LocalPosition);
    }

    [Fact]
    public void A_crowd_does_not_move_in_step_and_the_same_seed_gives_the_same_picture()
    {
        static float[] Heights(int seed)
        {
            // Each call has its own world, so the heights depend on the seed and not on what ran
            // before.
            using var world = new TinyWorld(seed);
            var nodes = new List<Node>();
            for (var i = 0; i < 8; i++)
            {
                var node = world.Node($"Person {i}");
                // RandomPhase keeps its default here, and the spread of heights checked below
                // depends on it.
                node.AddComponent<IdleMotion>().Bob = new Vector3(0, 0.1f, 0);
                nodes.Add(node);
            }

            world.Step(20);
            return [.. nodes.Select(node => node.LocalPosition.Y)];
        }

        var first = Heights(seed: 7);
        Assert.Equal(first, Heights(seed: 7));
        // Six of eight leaves room for two people to meet at the same height by chance.
        Assert.True(first.Distinct().Count() >= 6, $"the crowd bobs together: {string.Join(", ", first)}");
        Assert.NotEqual(first, Heights(seed: 8));
    }

    // Configured before it wakes, as a loaded file is.
    private Node Asleep(string name)
    {
        var node = _world.Node(name);
        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// Many small time steps add up with rounding, so positions are compared within a thousandth of
    /// a unit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
