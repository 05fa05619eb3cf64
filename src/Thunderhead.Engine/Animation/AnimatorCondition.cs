using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Animation;

/// <summary>One test a transition needs to pass; the default mode (True) suits bools and triggers.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    [Configured]
    public string Parameter = "";

    [Configured]
    public AnimatorConditionMode Mode;

    /// <summary>What a float is compared with (Greater, Less).</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public float Threshold;
}
