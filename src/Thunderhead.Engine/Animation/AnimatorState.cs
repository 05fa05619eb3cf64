using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Animation;

/// <summary>A state of the graph: the clip it plays and how fast.</summary>
[Serializable]
public sealed class AnimatorState
{
    [Configured]
    public string Name = "";

    /// <summary>Name of the clip this state plays; empty holds the rest pose.</summary>
    [Configured]
    public string Clip = "";

    /// <summary>Playback rate of the clip; 1 is normal speed.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public float Speed = 1f;
}
