/*
 * Builds the node tree and animator graph that the animator tests run on. Build creates the nodes
 * under an inactive root, lets Configure fill the Animator, applies the caller's change and only
 * then activates the root. The small factory methods make the graph's parts with new objects and
 * lists on each call, so a test may alter its own graph without touching another's. Names, times
 * and list positions are relied on by the tests, which look entries up by index.
 */
using System.Numerics;
using Thunderhead.Engine.Animation;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Animation;

/// <summary>
/// A small person with Skin/ArmL, Skin/ArmR and Skin/Head and an animator graph:
/// Idle and Run on a bool (or Speed above 0.5), Hit from any state on a trigger and back to Idle at
/// its end, Die from any state, Attack from Idle with a half-second cross-fade, Win from Run on "Cheer".
/// </summary>
internal static class PersonRig
{
    /// <summary>
    /// A constant, because the tests use it in attribute arguments.
    /// </summary>
    public const float RunSwing = 40f;

    public static Animator Build(Scene scene, Action<Animator>? change = null)
    {
        var root = scene.CreateNode("Person");
        // Built inactive and woken whole, as the loader does.
        root.SetActive(false);
        var skin = scene.CreateNode("Skin", root);
        scene.CreateNode("ArmL", skin);
        scene.CreateNode("ArmR", skin);
        scene.CreateNode("Head", skin);
        var animator = root.AddComponent<Animator>();
        Configure(animator);
        // The change must come between filling and waking: earlier, Configure would overwrite it,
        // and later, the animator would already have woken with the sound graph.
        change?.Invoke(animator);
        root.SetActive(true);
        return animator;
    }

    public static void Configure(Animator animator)
    {
        animator.Parameters =
        [
            Parameter("Running", AnimatorParameterType.Bool),
            Parameter("Speed", AnimatorParameterType.Float),
            Parameter("Hit", AnimatorParameterType.Trigger),
            Parameter("Dead", AnimatorParameterType.Trigger),
            Parameter("Attack", AnimatorParameterType.Trigger),
            Parameter("Cheer", AnimatorParameterType.Trigger),
        ];
        // Track paths start below the node that holds the Animator, so they begin with Skin and
        // leave out Person. Run starts and ends on the same pose, which makes its loop seamless.
        // Attack has a single key, so its pose is constant and any change seen during the fade
        // comes from the blend.
        animator.Clips =
        [
            Clip("Idle", loop: true, Track("Skin/ArmL", AnimationProperty.Rotation, (0f, Vector3.Zero), (1f, Vector3.Zero))),
            Clip("Run", loop: true, Track("Skin/ArmL", AnimationProperty.Rotation, (0f, new(-RunSwing, 0, 0)), (0.5f, new(RunSwing, 0, 0)), (1f, new(-RunSwing, 0, 0)))),
            Clip("Hit", loop: false, Track("Skin/Head", AnimationProperty.Rotation, (0f, Vector3.Zero), (0.5f, new(-20, 0, 0)))),
            Clip("Die", loop: false, Track("Skin", AnimationProperty.Position, (0f, Vector3.Zero), (0.5f, new(0, -0.4f, 0)))),
            Clip("Attack", loop: false, Track("Skin/ArmR", AnimationProperty.Rotation, (0f, new(90, 0, 0)))),
            Clip("Win", loop: true, Track("Skin/ArmL", AnimationProperty.Rotation, (0f, new(0, 0, 150)))),
        ];
        // Each state plays the clip of its own name, so the two lists must keep matching names.
        animator.States = [State("Idle"), State("Run"), State("Hit"), State("Die"), State("Attack"), State("Win")];
        animator.DefaultState = "Idle";
        // Separate transitions between the same states are alternatives, while conditions within
        // one must all hold. Run to Idle therefore tests both parameters: with Running alone, a
        // person set running by Speed 0.6 would drop back to Idle, since Running is false. Hit to
        // Idle is written out because it has an exit time and no condition.
        animator.Transitions =
        [
            Transition("Idle", "Run", Condition("Running")),
            Transition("Idle", "Run", Condition("Speed", AnimatorConditionMode.Greater, 0.5f)),
            Transition("Run", "Idle", Condition("Running", AnimatorConditionMode.False), Condition("Speed", AnimatorConditionMode.Less, 0.5f)),
            Transition(Animator.AnyState, "Hit", Condition("Hit")),
            new AnimatorTransition { From = "Hit", To = "Idle", HasExitTime = true, Duration = 0f },
            Transition(Animator.AnyState, "Die", Condition("Dead")),
            Transition("Idle", "Attack", Condition("Attack")),
            Transition("Run", "Win", Condition("Cheer")),
        ];
        // Entry 6 is Idle to Attack, the one transition with a fade; the others have a duration of
        // 0 and switch at once.
        animator.Transitions[6].Duration = 0.5f;
    }

    public static AnimatorParameter Parameter(string name, AnimatorParameterType type) => new() { Name = name, Type = type };

    public static AnimatorState State(string name) => new() { Name = name, Clip = name };

    public static AnimatorCondition Condition(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.True, float threshold = 0f) =>
        new() { Parameter = parameter, Mode = mode, Threshold = threshold };

    /// <summary>
    /// The conditions are copied into a new list, which lets a test clear or edit them for this
    /// transition alone.
    /// </summary>
    public static AnimatorTransition Transition(string from, string to, params AnimatorCondition[] conditions) =>
        new() { From = from, To = to, Conditions = [.. conditions], Duration = 0f };

    public static AnimationClip Clip(string name, bool loop, params AnimationTrack[] tracks) =>
        new() { Name = name, Loop = loop, Tracks = [.. tracks] };

    public static AnimationTrack Track(string path, AnimationProperty property, params (float Time, Vector3 Value)[] keys)
    {
        var track = new AnimationTrack { Path = path, Property = property };
        // Keys keep the order given and are not sorted, so callers must list them by time.
        foreach (var (time, value) in keys)
            track.Keys.Add(new AnimationKey { Time = time, Value = value });
        return track;
    }

    /// <summary>The rotation about X in degrees, signed, of a node turned about X only (within ±90).</summary>
    public static float PitchOf(Node node)
    {
        var x = node.LocalEulerAngles.X;
        // Euler angles past 180 stand for negative turns: 320 becomes -40, while 40 stays as it
        // is.
        return x > 180f ? x - 360f : x;
    }
}
