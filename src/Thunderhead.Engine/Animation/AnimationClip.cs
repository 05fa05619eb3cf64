using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Animation;

/// <summary>A named motion: tracks of keyframed local rotations and positions of child nodes.</summary>
[Serializable]
public sealed class AnimationClip
{
    [Configured]
    public string Name = "";

    /// <summary>Whether the clip starts over at its end; otherwise it holds its last pose.</summary>
    [Configured]
    public bool Loop;

    /// <summary>Length in seconds; 0 (the default) takes the time of the last key.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float Length;

    [Configured]
    public List<AnimationTrack> Tracks = [];
}
