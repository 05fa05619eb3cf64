namespace Thunderhead.Engine.Animation;

/// <summary>How a condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    True,

    /// <summary>A bool is false.</summary>
    False,

    /// <summary>A float is greater than the threshold.</summary>
    Greater,

    /// <summary>A float is less than the threshold.</summary>
    Less,
}
