using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Animation;

/// <summary>A named value that transitions test; game code sets it through the animator.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    [Configured]
    public string Name = "";

    [Configured]
    public AnimatorParameterType Type;

    /// <summary>Starting value of a bool parameter.</summary>
    [Configured]
    public bool DefaultBool;

    /// <summary>Starting value of a float parameter.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public float DefaultFloat;
}
