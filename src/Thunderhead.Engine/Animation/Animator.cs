using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Animation;

/// <summary>
/// Poses a model's child nodes from keyframed clips, chosen by a small state graph whose transitions
/// test bool, float and trigger parameters. Names are resolved to indices on first use (or at
/// <see cref="Rebind"/>); each Update advances by the scene's scaled delta time and allocates nothing.
/// A trigger stays set until a transition that tests it fires, or until <see cref="ResetTrigger"/>.
/// Nodes a clip does not key return to their rest pose: their placement when the animator first bound.
/// </summary>
public sealed partial class Animator : Component, IValidatedComponent
{
    /// <summary>The <see cref="AnimatorTransition.From"/> value of a transition that may leave any state.</summary>
    public const string AnyState = "*";

    [Configured]
    public List<AnimatorParameter> Parameters = [];

    [Configured]
    public List<AnimatorState> States = [];

    [Configured]
    public List<AnimatorTransition> Transitions = [];

    /// <summary>The state entered first; it must name one of <see cref="States"/>.</summary>
    [Configured]
    public string DefaultState = "";

    [Configured]
    public List<AnimationClip> Clips = [];

    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedNames = new(StringComparer.Ordinal);
    private AnimatorParameterType[] _parameterTypes = [];
    private float[] _values = [];
    private bool _bound;

    /// <summary>Name of the state playing (during a cross-fade, the one faded into); empty without states.</summary>
    public string CurrentStateName
    {
        get
        {
            EnsureBound();
            return _states.Length == 0 ? "" : _states[_current].Name;
        }
    }

    /// <summary>True while a cross-fade runs.</summary>
    public bool IsInTransition => _fading;

    /// <summary>How far the current state's clip has played, in clip lengths (a looping clip counts past 1). A still clip reads 1.</summary>
    public float NormalizedTime
    {
        get
        {
            EnsureBound();
            return _states.Length == 0 ? 0f : NormalizedTimeOf(_current, _currentTime);
        }
    }

    public void SetBool(string name, bool value)
    {
        var index = Resolve(name, AnimatorParameterType.Bool);
        if (index >= 0)
            _values[index] = value ? 1f : 0f;
    }

    /// <summary>The value of a bool parameter, or whether a trigger is set; false for an unknown name.</summary>
    public bool GetBool(string name)
    {
        var index = Resolve(name, AnimatorParameterType.Bool, triggerCounts: true);
        return index >= 0 && _values[index] != 0f;
    }

    public void SetFloat(string name, float value)
    {
        var index = Resolve(name, AnimatorParameterType.Float);
        if (index >= 0)
            _values[index] = value;
    }

    /// <summary>The value of a float parameter; 0 for an unknown name.</summary>
    public float GetFloat(string name)
    {
        var index = Resolve(name, AnimatorParameterType.Float);
        return index >= 0 ? _values[index] : 0f;
    }

    /// <summary>Sets a trigger; the next transition that tests it and fires clears it.</summary>
    public void SetTrigger(string name)
    {
        var index = Resolve(name, AnimatorParameterType.Trigger);
        if (index >= 0)
            _values[index] = 1f;
    }

    public void ResetTrigger(string name)
    {
        var index = Resolve(name, AnimatorParameterType.Trigger);
        if (index >= 0)
            _values[index] = 0f;
    }

    /// <summary>Resolves the graph and clips again after they were changed at run time; parameters and state start over, and the posed nodes' placement now becomes their rest pose.</summary>
    public void Rebind()
    {
        _bound = false;
        EnsureBound();
    }

    protected internal override void Update()
    {
        EnsureBound();
        if (_states.Length == 0)
            return;
        TryTransition();
        Advance(Time.DeltaTime);
        ApplyPose();
    }

    private void EnsureBound()
    {
        if (_bound)
            return;
        _bound = true;
        Bind();
    }

    private int Resolve(string name, AnimatorParameterType type, bool triggerCounts = false)
    {
        EnsureBound();
        if (_parameterIndex.TryGetValue(name, out var index))
        {
            var actual = _parameterTypes[index];
            if (actual == type || (triggerCounts && actual == AnimatorParameterType.Trigger))
                return index;
        }

        // Once per name: a typo called every frame must not flood the log.
        if (_warnedNames.Add(name))
            Log.Warning($"Animator on '{Node.Path}': no {type.ToString().ToLowerInvariant()} parameter '{name}'; the call does nothing.");
        return -1;
    }
}
