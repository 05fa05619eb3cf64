using System.Numerics;
using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Engine.Effects;

/// <summary>One live particle as the renderer reads it: where it is in the world, how big and what colour.</summary>
public struct Particle
{
    /// <summary>World position, refreshed every frame for effects that simulate in local space too.</summary>
    public Vector3 Position { readonly get; internal set; }

    /// <summary>Diameter in world units.</summary>
    public float Size { readonly get; internal set; }

    public Color Color { readonly get; internal set; }

    /// <summary>Seconds since the particle was born.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime { readonly get; internal set; }

    /// <summary>Velocity in the effect's simulation space, units per second.</summary>
    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Position in the simulation space: world, or the effect node's local frame.</summary>
    internal Vector3 SimulatedPosition { readonly get; set; }
}
