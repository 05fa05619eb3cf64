using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Animation;

/// <summary>
/// A move from one state (or from any state, <see cref="Animator.AnyState"/>) to another once all its
/// conditions hold and, with an exit time, once the source clip has played that far.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    /// <summary>The source state's name, or "*" for any state.</summary>
    [Configured]
    public string From = "";

    [Configured]
    public string To = "";

    [Configured]
    public List<AnimatorCondition> Conditions = [];

    /// <summary>Cross-fade time in seconds of game time; 0 switches at once. Default 0.15.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float Duration = 0.15f;

    [Configured]
    public bool HasExitTime;

    /// <summary>With <see cref="HasExitTime"/>: how far the source clip must have played, in clip lengths (1 = the end of the first pass). Default 1.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float ExitTime = 1f;

    /// <summary>Lets an any-state transition restart the state it leads to (a second hit replays "Hit"). Default false.</summary>
    [Configured]
    public bool CanTransitionToSelf;
}
