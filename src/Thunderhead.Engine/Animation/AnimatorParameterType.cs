namespace Thunderhead.Engine.Animation;

/// <summary>What an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    Bool,
    Float,

    /// <summary>A flag that the transition it fires clears again.</summary>
    Trigger,
}
