using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Physics;

/// <summary>The nearest hit of a ray cast.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>Where the ray meets the surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, unit length, in world space.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/> in world units.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    public Node Node => Collider.Node;
}
