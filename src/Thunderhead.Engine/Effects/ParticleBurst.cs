using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Effects;

/// <summary>A number of particles emitted at once, at a time within each cycle of the effect.</summary>
[Serializable]
public sealed class ParticleBurst
{
    /// <summary>Seconds from the start of the cycle, 0..duration.</summary>
    [Configured]
    public float Time;

    [Configured]
    public int Count = 10;
}
