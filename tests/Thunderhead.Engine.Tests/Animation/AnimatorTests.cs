/*
 * Drives an Animator through the graph that PersonRig.Build wakes in a fresh Scene, and checks the
 * state it reaches and the pose it gives the child nodes. Parameters are set first; they take
 * effect when Step advances the scene, which moves the graph and then shows in CurrentStateName,
 * GetBool and the nodes' local transforms. Expected numbers come from the keyframe times in
 * PersonRig.Configure, counted in frames of fixed length. The validation tests skip stepping: they
 * damage one entry of the graph through Breaks and read what Validate adds to a list.
 */
using Thunderhead.Engine.Animation;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// An eighth of a second has an exact binary form, so sums of frames land exactly on the
    /// keyframe times: 4 frames are 0.5 s and 8 are 1 s. A length such as 0.1 would drift and also
    /// make the casts from seconds to frames truncate.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly Scene _scene = new(seed: 1);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        var animator = PersonRig.Build(_scene);
        animator.SetTrigger("Hit");
        Step();

        Assert.Equal("Hit", animator.CurrentStateName);
        // GetBool reads triggers as well as bools, so it shows whether the transition has spent
        // the trigger.
        Assert.False(animator.GetBool("Hit"));

        // Hit returns to Idle at the end of its clip and, the trigger spent, stays there.
        Step(8);
        // The Hit clip lasts 0.5 s, or 4 frames, so 8 frames leave time for a second Hit to show
        // if the trigger were still set.
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_no_transition_uses_stays_set_until_one_does_or_it_is_reset()
    {
        var animator = PersonRig.Build(_scene);
        animator.SetTrigger("Cheer");
        // Cheer is tested only by the transition from Run to Win, so while Idle plays nothing uses
        // it up.
        Step(4);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.GetBool("Cheer"));

        animator.SetBool("Running", true);
        Step();
        Assert.Equal("Run", animator.CurrentStateName);
        // Reaching Win takes a second frame, because each step here takes one transition: Idle to
        // Run, then Run to Win with the trigger that was still waiting.
        Step();
        Assert.Equal("Win", animator.CurrentStateName);
        Assert.False(animator.GetBool("Cheer"));

        // No step comes between setting and resetting, so the cleared value is the work of
        // ResetTrigger and not of a transition.
        animator.SetTrigger("Attack");
        animator.ResetTrigger("Attack");
        Assert.False(animator.GetBool("Attack"));
    }

    [Fact]
    public void A_bool_moves_the_graph_both_ways()
    {
        var animator = PersonRig.Build(_scene);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetBool("Running", true);
        Step();
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.True(animator.GetBool("Running"));

        // The way back also needs Speed below 0.5, which holds because this test leaves Speed
        // untouched.
        animator.SetBool("Running", false);
        Step();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// Both thresholds are 0.5, and a value equal to it satisfies neither side. From Run, 0.4 is
    /// less and returns to Idle, while 0.5 stays in Run; from Idle, 0.5 is not greater and stays in
    /// Idle.
    /// </summary>
    [Theory]
    [InlineData(0.6f, "Run", 0.4f, "Idle")]
    [InlineData(0.6f, "Run", 0.5f, "Run")]
    [InlineData(0.5f, "Idle", 0.5f, "Idle")]
    public void Float_conditions_compare_strictly(float first, string afterFirst, float second, string afterSecond)
    {
        var animator = PersonRig.Build(_scene);
        animator.SetFloat("Speed", first);
        Step();
        Assert.Equal(afterFirst, animator.CurrentStateName);
        animator.SetFloat("Speed", second);
        Step();
        Assert.Equal(afterSecond, animator.CurrentStateName);
        Assert.Equal(second, animator.GetFloat("Speed"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_any_state_transition_leaves_whatever_state_plays(bool running)
    {
        var animator = PersonRig.Build(_scene);
        animator.SetBool("Running", running);
        Step();
        Assert.Equal(running ? "Run" : "Idle", animator.CurrentStateName);

        animator.SetTrigger("Dead");
        Step();
        Assert.Equal("Die", animator.CurrentStateName);

        // It does not restart the state it leads to: the fall goes on to the end and holds.
        animator.SetTrigger("Dead");
        // The fall takes 4 frames, so 6 more frames go past its end, where Skin rests at the last
        // key, 0.4 below its start.
        Step(6);
        Assert.Equal(-0.4f, animator.Node.Find("Skin")!.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_cross_fade_blends_the_outgoing_pose_into_the_incoming_one()
    {
        // Idle leaves ArmR at rest (0 degrees); Attack holds it at 90, over a fade of 0.5 s.
        var animator = PersonRig.Build(_scene);
        var arm = animator.Node.Find("Skin/ArmR")!;
        animator.SetTrigger("Attack");

        // Two frames are 0.25 s, half of the 0.5 s fade, so the arm stands halfway between 0 and
        // 90 degrees. The frame that starts the fade already counts towards it.
        Step(2);
        Assert.True(animator.IsInTransition);
        Assert.Equal(45f, PersonRig.PitchOf(arm), 1);

        Step(2);
        Assert.False(animator.IsInTransition);
        Assert.Equal(90f, PersonRig.PitchOf(arm), 1);
        Assert.Equal("Attack", animator.CurrentStateName);
    }

    /// <summary>
    /// The arm goes from -40 at 0 s to 40 at 0.5 s and back by 1 s, so 0.25 s gives 0 and 1.5 s
    /// wraps round to 0.5 s. A time scale of 0.5 turns 1 s into 0.5 s of clip. At scale 0 the state
    /// still changes to Run, but the clip stays at its first key.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, 0f)]
    [InlineData(0.5f, 1f, PersonRig.RunSwing)]
    [InlineData(0.75f, 1f, 0f)]
    [InlineData(1f, 1f, -PersonRig.RunSwing)]
    [InlineData(1.5f, 1f, PersonRig.RunSwing)]
    [InlineData(1f, 0.5f, PersonRig.RunSwing)]
    [InlineData(1f, 0f, -PersonRig.RunSwing)]
    public void A_looping_clip_poses_a_named_child_at_its_keyframes(float seconds, float timeScale, float expectedPitch)
    {
        var animator = PersonRig.Build(_scene);
        _scene.Time.TimeScale = timeScale;
        animator.SetBool("Running", true);
        Step((int)(seconds / Frame));

        Assert.Equal(expectedPitch, PersonRig.PitchOf(animator.Node.Find("Skin/ArmL")!), 2);
    }

    /// <summary>
    /// Skin sinks 0.4 over 0.5 s: 2 frames give half of it, 4 give the whole, and 16 show that it
    /// neither wraps nor goes further.
    /// </summary>
    [Theory]
    [InlineData(0.25f, -0.2f)]
    [InlineData(0.5f, -0.4f)]
    [InlineData(2f, -0.4f)]
    public void A_clip_that_does_not_loop_holds_its_last_pose(float seconds, float expectedY)
    {
        var animator = PersonRig.Build(_scene);
        animator.SetTrigger("Dead");
        Step((int)(seconds / Frame));

        Assert.Equal(expectedY, animator.Node.Find("Skin")!.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_copy_poses_its_own_children_and_leaves_the_source_alone()
    {
        var source = PersonRig.Build(_scene);
        var copy = _scene.Instantiate(source);
        // A shared clip list would let a change to one animator's clips reach the other.
        Assert.NotSame(source.Clips, copy.Clips);

        copy.SetBool("Running", true);
        // Four frames bring the copy's arm to the key at 0.5 s, where the swing is largest and a
        // pose written to the wrong person would show best.
        Step(4);

        Assert.Equal("Run", copy.CurrentStateName);
        Assert.Equal("Idle", source.CurrentStateName);
        Assert.Equal(PersonRig.RunSwing, PersonRig.PitchOf(copy.Node.Find("Skin/ArmL")!), 2);
        Assert.Equal(0f, PersonRig.PitchOf(source.Node.Find("Skin/ArmL")!), 2);
    }

    [Fact]
    public void An_unknown_name_at_run_time_warns_once_and_changes_nothing()
    {
        using var log = CaptureLogSink.Attach();
        var animator = PersonRig.Build(_scene);
        for (var i = 0; i < 5; i++)
        {
            animator.SetTrigger("Jmup");
            // Hit exists, but as a trigger. Had SetBool set it, the any-state transition would
            // have left Idle, so the state check below also covers this call.
            animator.SetBool("Hit", true);
            Step();
        }

        Assert.Equal("Idle", animator.CurrentStateName);
        var warnings = log.Messages(LogLevel.Warning).ToList();
        // Five rounds make the same two mistakes, yet each filter must match exactly one warning.
        Assert.Single(warnings, w => w.Contains("'Jmup'", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("no bool parameter 'Hit'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each entry damages one place in the graph and runs inside Build, before the node wakes. The
    /// indexes follow the order of the lists in PersonRig.Configure, so reordering those lists or
    /// inserting into them changes what these entries break and the paths expected below.
    /// </summary>
    private static readonly Dictionary<string, Action<Animator>> Breaks = new()
    {
        ["unknown parameter"] = a => a.Transitions[0].Conditions[0].Parameter = "Runing",
        ["unknown target"] = a => a.Transitions[1].To = "Walk",
        ["unknown source"] = a => a.Transitions[2].From = "Any",
        ["unknown default"] = a => a.DefaultState = "Stand",
        ["no default"] = a => a.DefaultState = "",
        ["unknown clip"] = a => a.States[1].Clip = "Sprint",
        ["duplicate state"] = a => a.States.Add(PersonRig.State("Idle")),
        ["duplicate parameter"] = a => a.Parameters.Add(PersonRig.Parameter("Running", AnimatorParameterType.Float)),
        ["duplicate clip"] = a => a.Clips.Add(PersonRig.Clip("Run", loop: false)),
        ["mode of another type"] = a => a.Transitions[0].Conditions[0].Mode = AnimatorConditionMode.Greater,
        ["fires every frame"] = a => a.Transitions[7].Conditions.Clear(),
        ["missing child"] = a => a.Clips[0].Tracks[0].Path = "Skin/Tail",
        ["keys out of order"] = a => a.Clips[1].Tracks[0].Keys[1].Time = 2f,
    };

    /// <summary>
    /// Added duplicates get index 6 because each list they join starts with six entries. For the
    /// keys, moving the second key to 2 s puts the fault on the third, at 1 s, which is where the
    /// order fails.
    /// </summary>
    [Theory]
    [InlineData("unknown parameter", "Transitions[0].Conditions[0].Parameter: unknown parameter 'Runing'")]
    [InlineData("unknown target", "Transitions[1].To: unknown state 'Walk'")]
    [InlineData("unknown source", "Transitions[2].From: unknown state 'Any'")]
    [InlineData("unknown default", "DefaultState: unknown state 'Stand'")]
    [InlineData("no default", "DefaultState: no default state given")]
    [InlineData("unknown clip", "States[1].Clip: unknown clip 'Sprint'")]
    [InlineData("duplicate state", "States[6]: duplicate name 'Idle' (also States[0])")]
    [InlineData("duplicate parameter", "Parameters[6]: duplicate name 'Running' (also Parameters[0])")]
    [InlineData("duplicate clip", "Clips[6]: duplicate name 'Run' (also Clips[1])")]
    [InlineData("mode of another type", "Transitions[0].Conditions[0].Mode: Bool parameter 'Running' cannot be tested with Greater")]
    [InlineData("fires every frame", "Transitions[7]: has neither conditions nor an exit time")]
    [InlineData("missing child", "Clips[0].Tracks[0].Path: no node 'Skin/Tail' below 'Person'")]
    [InlineData("keys out of order", "Clips[1].Tracks[0].Keys[2].Time: 1 comes before the previous key's 2")]
    public void Validate_reports_each_broken_name_or_clip(string fault, string expected)
    {
        var animator = PersonRig.Build(_scene, Breaks[fault]);
        var problems = new List<string>();
        animator.Validate(problems);

        // One fault must give one problem, with no follow-up reports; the prefix match leaves the
        // message free to say more after the expected text.
        var problem = Assert.Single(problems);
        Assert.StartsWith(expected, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Validate_passes_the_sound_graph()
    {
        var problems = new List<string>();
        PersonRig.Build(_scene).Validate(problems);
        Assert.Empty(problems);
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            _scene.Step(Frame);
    }
}
