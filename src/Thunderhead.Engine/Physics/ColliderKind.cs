namespace Thunderhead.Engine.Physics;

/// <summary>The primitive a collider is made of.</summary>
internal enum ColliderKind
{
    Box,
    Sphere,
    Capsule,
}
