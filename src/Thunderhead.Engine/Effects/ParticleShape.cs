namespace Thunderhead.Engine.Effects;

/// <summary>Where particles are born and which way they start moving, in the effect node's own axes.</summary>
public enum ParticleShape
{
    /// <summary>At the node's origin, in every direction.</summary>
    Point,

    /// <summary>Inside a sphere of the shape radius, outwards from its centre.</summary>
    Sphere,

    /// <summary>On a disc of the shape radius, within the cone angle of the node's up (+Y) axis.</summary>
    Cone,

    /// <summary>Inside a box of the box size, centred on the node, moving up (+Y).</summary>
    Box,
}
