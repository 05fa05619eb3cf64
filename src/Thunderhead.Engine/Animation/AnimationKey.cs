using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Animation;

/// <summary>One keyframe: a value at a time in seconds from the clip's start.</summary>
[Serializable]
public sealed class AnimationKey
{
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float Time;

    /// <summary>Euler degrees for a rotation track, a local position for a position track.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public Vector3 Value;
}
