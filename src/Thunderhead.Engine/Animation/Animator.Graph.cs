/*
 * Runs the state graph on the bound arrays. Update calls TryTransition, then Advance, then
 * ApplyPose, so at most one transition fires per update and a new fade takes its first step in
 * that same update. _current and _currentTime describe the state playing or being faded into,
 * while the _from and _fade fields describe what is being faded out. The methods index _states
 * without a check, so they need at least one state.
 */
namespace Thunderhead.Engine.Animation;

// The state graph: which state plays, and when a transition fires.
public sealed partial class Animator
{
    private StateData[] _states = [];
    private TransitionData[] _anyTransitions = [];
    private int _current;
    /// <summary>
    /// Clip seconds since the state was entered, scaled by its speed and not wrapped for loops;
    /// TimeAt does the wrapping.
    /// </summary>
    private float _currentTime;
    private bool _fading;
    /// <summary>
    /// State being faded out, or -1 when the fade starts from a frozen pose.
    /// </summary>
    private int _from;
    private float _fromTime;
    private float _fadeElapsed;
    private float _fadeDuration;

    private void TryTransition()
    {
        // Any-state transitions come first so that a hit or a death interrupts whatever plays.
        foreach (var transition in _anyTransitions)
        {
            // Without this, a condition that stays true would restart its target state on every
            // update.
            if (transition.To == _current && !transition.CanTransitionToSelf)
                continue;
            if (Passes(transition))
            {
                Fire(transition);
                return;
            }
        }

        foreach (var transition in _states[_current].Transitions)
        {
            if (Passes(transition))
            {
                Fire(transition);
                return;
            }
        }
    }

    /// <summary>
    /// Only reads the values, so a trigger stays set when another condition of the same transition
    /// fails.
    /// </summary>
    private bool Passes(TransitionData transition)
    {
        // Time is not wrapped, so an exit time of 2.5 on a looping clip waits for two and a half
        // passes.
        if (transition.HasExitTime && NormalizedTimeOf(_current, _currentTime) < transition.ExitTime)
            return false;
        foreach (var condition in transition.Conditions)
        {
            if (condition.Parameter < 0)
                return false;
            var value = _values[condition.Parameter];
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.True => value != 0f,
                AnimatorConditionMode.False => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                _ => false,
            };
            if (!holds)
                return false;
        }

        return true;
    }

    /// <summary>
    /// Call only after Passes returned true: that guarantees each condition's parameter index is
    /// valid here.
    /// </summary>
    private void Fire(TransitionData transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (_parameterTypes[condition.Parameter] == AnimatorParameterType.Trigger)
                _values[condition.Parameter] = 0f;
        }

        if (transition.Duration > 0f)
        {
            if (_fading)
            {
                // Interrupted mid-fade: fade on from the pose shown last, frozen.
                Array.Copy(_outPositions, _fromPositions, _outPositions.Length);
                Array.Copy(_outRotations, _fromRotations, _outRotations.Length);
                // With -1, Advance moves no source time and ApplyPose does not sample over the
                // frozen copy.
                _from = -1;
            }
            else
            {
                _from = _current;
                _fromTime = _currentTime;
            }

            _fading = true;
            _fadeElapsed = 0f;
            _fadeDuration = transition.Duration;
        }
        else
        {
            _fading = false;
        }

        // This must follow the fade setup, which still reads the old state and time.
        _current = transition.To;
        _currentTime = 0f;
    }

    private void Advance(float deltaTime)
    {
        _currentTime += deltaTime * _states[_current].Speed;
        if (!_fading)
            return;
        if (_from >= 0)
            _fromTime += deltaTime * _states[_from].Speed;
        _fadeElapsed += deltaTime;
        // Ending here keeps the blend weight below 1: with a duration of 0.2 and steps of 0.1, the
        // first step blends at 0.5 and the second shows the new state alone.
        if (_fadeElapsed >= _fadeDuration)
            _fading = false;
    }

    /// <summary>
    /// Three seconds into a 2-second clip gives 1.5. No clip or a zero length gives 1, so an exit
    /// time of up to 1 passes at once.
    /// </summary>
    private float NormalizedTimeOf(int state, float time)
    {
        var clip = _states[state].Clip;
        var length = clip < 0 ? 0f : _clips[clip].Length;
        return length > 0f ? time / length : 1f;
    }

    private void EnterDefaultState(int state)
    {
        _current = state;
        _currentTime = 0f;
        _fading = false;
        _from = -1;
    }

    private sealed class StateData(string name, int clip, float speed)
    {
        public string Name { get; } = name;

        /// <summary>Index into the clips, or -1 for the rest pose.</summary>
        public int Clip { get; } = clip;

        public float Speed { get; } = speed;

        /// <summary>
        /// Settable because BindTransitions fills it in after all states exist.
        /// </summary>
        public TransitionData[] Transitions { get; set; } = [];
    }

    private sealed class TransitionData(int to, float duration, bool hasExitTime, float exitTime, bool canTransitionToSelf, ConditionData[] conditions)
    {
        public int To { get; } = to;

        public float Duration { get; } = duration;

        public bool HasExitTime { get; } = hasExitTime;

        public float ExitTime { get; } = exitTime;

        public bool CanTransitionToSelf { get; } = canTransitionToSelf;

        public ConditionData[] Conditions { get; } = conditions;
    }

    /// <summary>A condition with its parameter resolved; -1 when the name is unknown, so it never holds.</summary>
    private readonly record struct ConditionData(int Parameter, AnimatorConditionMode Mode, float Threshold);
}
