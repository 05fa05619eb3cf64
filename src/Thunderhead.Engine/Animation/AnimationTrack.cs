using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Animation;

/// <summary>The keyframes of one property of one child node, sampled with linear interpolation.</summary>
[Serializable]
public sealed class AnimationTrack
{
    /// <summary>Path of the posed node below the animator's node ("Skin/ArmL"); empty poses the animator's own node.</summary>
    [Configured]
    public string Path = "";

    [Configured]
    public AnimationProperty Property;

    /// <summary>Keyframes in ascending time order.</summary>
    [Configured]
    public List<AnimationKey> Keys = [];
}
