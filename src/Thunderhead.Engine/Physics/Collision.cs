namespace Thunderhead.Engine.Physics;

/// <summary>What a collision handler learns about the contact: the other collider.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
}
