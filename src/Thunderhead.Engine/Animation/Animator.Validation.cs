/*
 * Checks the configured lists and adds one message per problem to the caller's list, without
 * throwing or changing the animator. Validate builds its own name indexes instead of using bound
 * data, so it works before binding, and Bind itself calls it to log what it finds. The indexes are
 * then passed on to check the references in states and transitions, and clips are checked last.
 */
namespace Thunderhead.Engine.Animation;

// Checks of the configured graph and clips; each problem names the place inside the component.
public sealed partial class Animator
{
    /// <summary>Reports unknown or repeated names, conditions that do not fit their parameter, transitions that would fire every frame, and broken clips.</summary>
    public void Validate(List<string> problems)
    {
        // These calls already report null, unnamed and repeated entries, so the later checks need
        // not repeat that for parameters, states and clips.
        var parameters = IndexByName(Parameters, static p => p.Name, nameof(Parameters), problems);
        var clips = IndexByName(Clips, static c => c.Name, nameof(Clips), problems);
        var states = IndexByName(States, static s => s.Name, nameof(States), problems);

        for (var i = 0; i < States.Count; i++)
        {
            var clip = States[i]?.Clip;
            // An empty clip name is accepted, because such a state holds the rest pose.
            if (!string.IsNullOrEmpty(clip) && !clips.ContainsKey(clip))
                problems.Add($"States[{i}].Clip: unknown clip '{clip}'");
        }

        // An animator with neither states nor a default is accepted. Once either is given, the
        // default must name a state, so two states with an empty DefaultState are reported.
        if (States.Count > 0 || DefaultState.Length > 0)
        {
            if (!states.ContainsKey(DefaultState))
                problems.Add(DefaultState.Length == 0 ? "DefaultState: no default state given" : $"DefaultState: unknown state '{DefaultState}'");
        }

        for (var i = 0; i < Transitions.Count; i++)
            ValidateTransition(i, states, parameters, problems);
        for (var i = 0; i < Clips.Count; i++)
            ValidateClip(i, problems);
    }

    private void ValidateTransition(int i, Dictionary<string, int> states, Dictionary<string, int> parameters, List<string> problems)
    {
        var transition = Transitions[i];
        var place = $"Transitions[{i}]";
        if (transition is null)
        {
            problems.Add($"{place}: missing (null)");
            return;
        }

        // Only From may be the any-state marker; To has to name a real state.
        if (transition.From != AnyState && !states.ContainsKey(transition.From))
            problems.Add($"{place}.From: unknown state '{transition.From}' (\"{AnyState}\" means any state)");
        if (!states.ContainsKey(transition.To))
            problems.Add($"{place}.To: unknown state '{transition.To}'");
        if (transition.Duration < 0f)
            problems.Add($"{place}.Duration: {transition.Duration} is negative");
        // An exit time alone is enough, since it holds the transition back until the clip has
        // played that far.
        if (transition.Conditions.Count == 0 && !transition.HasExitTime)
            problems.Add($"{place}: has neither conditions nor an exit time, so it would fire every frame");

        for (var c = 0; c < transition.Conditions.Count; c++)
        {
            var condition = transition.Conditions[c];
            if (condition is null)
            {
                problems.Add($"{place}.Conditions[{c}]: missing (null)");
            }
            else if (!parameters.TryGetValue(condition.Parameter, out var p))
            {
                problems.Add($"{place}.Conditions[{c}].Parameter: unknown parameter '{condition.Parameter}'");
            }
            else if (!Fits(Parameters[p].Type, condition.Mode))
            {
                problems.Add($"{place}.Conditions[{c}].Mode: {Parameters[p].Type} parameter '{condition.Parameter}' cannot be tested with {condition.Mode}");
            }
        }
    }

    /// <summary>
    /// True is the default mode, so a condition on a float parameter that leaves Mode unset is
    /// reported.
    /// </summary>
    private static bool Fits(AnimatorParameterType type, AnimatorConditionMode mode) => type switch
    {
        AnimatorParameterType.Bool => mode is AnimatorConditionMode.True or AnimatorConditionMode.False,
        AnimatorParameterType.Trigger => mode is AnimatorConditionMode.True,
        AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
        _ => false,
    };

    private void ValidateClip(int i, List<string> problems)
    {
        var clip = Clips[i];
        if (clip is null)
            return;
        // Zero is accepted, since it means the length comes from the last key.
        if (clip.Length < 0f)
            problems.Add($"Clips[{i}].Length: {clip.Length} is negative");
        // Keyed by path and property, so "Skin/ArmL" may have one rotation and one position track,
        // but a second rotation track is reported.
        var seen = new HashSet<(string, AnimationProperty)>();
        for (var t = 0; t < clip.Tracks.Count; t++)
        {
            var track = clip.Tracks[t];
            var place = $"Clips[{i}].Tracks[{t}]";
            if (track is null)
            {
                problems.Add($"{place}: missing (null)");
                continue;
            }

            if (!seen.Add((track.Path, track.Property)))
                problems.Add($"{place}: a second {track.Property} track for '{track.Path}' in clip '{clip.Name}'");
            // Paths can only be looked up once the component has a node; an empty path means that
            // node itself and needs no lookup.
            if (Node is not null && track.Path.Length > 0 && Node.Find(track.Path) is null)
                problems.Add($"{place}.Path: no node '{track.Path}' below '{Node.Name}'");
            if (track.Keys.Count == 0)
                problems.Add($"{place}.Keys: no keys");
            // Sampling scans the keys in order, so times must not go back. Times of 0, 0.5 and 0.3
            // report Keys[2], equal neighbours pass, and a key after a null one is not compared.
            for (var k = 0; k < track.Keys.Count; k++)
            {
                var key = track.Keys[k];
                if (key is null)
                    problems.Add($"{place}.Keys[{k}]: missing (null)");
                else if (key.Time < 0f)
                    problems.Add($"{place}.Keys[{k}].Time: {key.Time} is negative");
                else if (k > 0 && track.Keys[k - 1] is { } previous && key.Time < previous.Time)
                    problems.Add($"{place}.Keys[{k}].Time: {key.Time} comes before the previous key's {previous.Time}");
            }
        }
    }
}
