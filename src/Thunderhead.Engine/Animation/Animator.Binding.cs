/*
 * Resolves the names in the configured lists to array indices and copies clip keys into plain
 * arrays for the graph and pose code to run on. Bind takes parameters, clips, states and
 * transitions in that order, because states store clip indices and transitions store parameter and
 * state indices. References that do not resolve are dropped or stored as -1, so binding carries on
 * past them. BindClips also records the posed nodes' current placement as the rest pose, so
 * binding again restarts parameter values, playback and rest pose together.
 */
using System.Numerics;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Animation;

// Turning the configured graph and clips into index-based data, once, so frames never look up a name.
public sealed partial class Animator
{
    private void Bind()
    {
        // A loaded animator has passed these checks already; one built in code hears about its faults here, once.
        var problems = new List<string>();
        // This only reports; binding goes on with whatever resolves.
        Validate(problems);
        foreach (var problem in problems)
            Log.Warning($"Animator on '{Node.Path}': {problem}");

        BindParameters();
        // No problem list is passed here, since Validate has already reported the same names.
        var clipIndex = IndexByName(Clips, static c => c.Name, nameof(Clips), null);
        BindClips();
        var stateIndex = IndexByName(States, static s => s.Name, nameof(States), null);
        _states = new StateData[States.Count];
        for (var i = 0; i < States.Count; i++)
        {
            // A null entry still takes its slot, so that _states[i] keeps matching States[i].
            var state = States[i];
            _states[i] = state is null
                ? new StateData("", -1, 1f)
                : new StateData(state.Name, clipIndex.GetValueOrDefault(state.Clip, -1), state.Speed);
        }

        BindTransitions(stateIndex);
        // An unknown default falls back to state 0; without states that index points at nothing,
        // which is why callers check _states.Length first.
        EnterDefaultState(stateIndex.GetValueOrDefault(DefaultState, 0));
    }

    /// <summary>
    /// Stores each type as a float: a bool as 1 or 0, a trigger as 0 until it is set.
    /// </summary>
    private void BindParameters()
    {
        // The dictionary is kept across a Rebind while the arrays are replaced, so the old names
        // have to go.
        _parameterIndex.Clear();
        _parameterTypes = new AnimatorParameterType[Parameters.Count];
        _values = new float[Parameters.Count];
        for (var i = 0; i < Parameters.Count; i++)
        {
            var parameter = Parameters[i];
            if (parameter is null)
                continue;
            _parameterIndex.TryAdd(parameter.Name, i);
            _parameterTypes[i] = parameter.Type;
            _values[i] = parameter.Type switch
            {
                AnimatorParameterType.Float => parameter.DefaultFloat,
                AnimatorParameterType.Bool => parameter.DefaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
    }

    /// <summary>
    /// Gives each posed node one slot shared by all clips. If clip 0 turns "Skin/ArmL" and clip 1
    /// moves it, both tracks get the same target and both of its write flags become true.
    /// </summary>
    private void BindClips()
    {
        var targetIndex = new Dictionary<Node, int>();
        var targets = new List<Node>();
        var writesPosition = new List<bool>();
        var writesRotation = new List<bool>();
        _clips = new ClipData[Clips.Count];
        for (var c = 0; c < Clips.Count; c++)
        {
            var clip = Clips[c];
            var tracks = new List<TrackData>();
            var lastKey = 0f;
            foreach (var track in clip?.Tracks ?? [])
            {
                var node = track is null ? null : track.Path.Length == 0 ? Node : Node.Find(track.Path);
                // TrackData.Sample reads times[0] unchecked, so a track without keys must not get
                // through.
                if (node is null || track!.Keys.Count == 0)
                    continue;
                if (!targetIndex.TryGetValue(node, out var target))
                {
                    target = targets.Count;
                    targetIndex.Add(node, target);
                    targets.Add(node);
                    writesPosition.Add(false);
                    writesRotation.Add(false);
                }

                var isRotation = track.Property == AnimationProperty.Rotation;
                if (isRotation)
                    writesRotation[target] = true;
                else
                    writesPosition[target] = true;
                var times = new float[track.Keys.Count];
                var values = new Vector3[track.Keys.Count];
                for (var k = 0; k < times.Length; k++)
                {
                    times[k] = track.Keys[k]?.Time ?? 0f;
                    values[k] = track.Keys[k]?.Value ?? Vector3.Zero;
                }

                // Takes the track's last key rather than its largest time, so it relies on
                // ascending keys; tracks ending at 0.8 and 1.2 give 1.2.
                lastKey = MathF.Max(lastKey, times[^1]);
                tracks.Add(new TrackData(target, isRotation, times, values));
            }

            var length = clip is not null && clip.Length > 0f ? clip.Length : lastKey;
            _clips[c] = new ClipData(length, clip?.Loop ?? false, [.. tracks]);
        }

        _targets = [.. targets];
        _writesPosition = [.. writesPosition];
        _writesRotation = [.. writesRotation];
        _restPositions = new Vector3[_targets.Length];
        _restRotations = new Quaternion[_targets.Length];
        for (var i = 0; i < _targets.Length; i++)
        {
            _restPositions[i] = _targets[i].LocalPosition;
            _restRotations[i] = _targets[i].LocalRotation;
        }

        // These are separate copies, because sampling and fading overwrite them while the rest
        // pose must stay as it was.
        _outPositions = [.. _restPositions];
        _outRotations = [.. _restRotations];
        _fromPositions = [.. _restPositions];
        _fromRotations = [.. _restRotations];
    }

    /// <summary>
    /// Splits the transitions by source state and keeps their list order, which decides the winner
    /// when several pass at once.
    /// </summary>
    private void BindTransitions(Dictionary<string, int> stateIndex)
    {
        var any = new List<TransitionData>();
        var byState = new List<TransitionData>[_states.Length];
        foreach (var transition in Transitions)
        {
            if (transition is null || !stateIndex.TryGetValue(transition.To, out var to))
                continue;
            var conditions = new ConditionData[transition.Conditions.Count];
            for (var i = 0; i < conditions.Length; i++)
            {
                var condition = transition.Conditions[i];
                // A null condition gets parameter -1 and so blocks its transition instead of being
                // ignored.
                conditions[i] = condition is null
                    ? new ConditionData(-1, default, 0f)
                    : new ConditionData(_parameterIndex.GetValueOrDefault(condition.Parameter, -1), condition.Mode, condition.Threshold);
            }

            var data = new TransitionData(to, transition.Duration, transition.HasExitTime, transition.ExitTime, transition.CanTransitionToSelf, conditions);
            // The marker is compared before the names, so a state that is itself named "*" cannot
            // be given transitions of its own.
            if (transition.From == AnyState)
                any.Add(data);
            else if (stateIndex.TryGetValue(transition.From, out var from))
                (byState[from] ??= []).Add(data);
        }

        _anyTransitions = [.. any];
        for (var i = 0; i < _states.Length; i++)
            _states[i].Transitions = byState[i] is { } list ? [.. list] : [];
    }

    /// <summary>Index of each named item, the first of a name winning; empty and repeated names are reported when <paramref name="problems"/> is given.</summary>
    private static Dictionary<string, int> IndexByName<T>(List<T> items, Func<T, string> nameOf, string listName, List<string>? problems)
        where T : class
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null)
            {
                problems?.Add($"{listName}[{i}]: missing (null)");
                continue;
            }

            var name = nameOf(item);
            if (string.IsNullOrEmpty(name))
                problems?.Add($"{listName}[{i}]: has no name");
            else if (!index.TryAdd(name, i))
                problems?.Add($"{listName}[{i}]: duplicate name '{name}' (also {listName}[{index[name]}])");
        }

        return index;
    }
}
