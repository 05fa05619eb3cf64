using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Effects;

/// <summary>A number of particles emitted at once, at a time within each cycle of the effect.</summary>
[Serializable]
public sealed class ParticleBurst
{
    /// <summary>Seconds from the start of the cycle, 0..duration.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float Time;

    /// <summary>Particles emitted, 0 to <see cref="ParticleEffect.PoolLimit"/>; default 10.</summary>
    [Configured(Min = 0, Max = ParticleEffect.PoolLimit)]
    public int Count = 10;
}
