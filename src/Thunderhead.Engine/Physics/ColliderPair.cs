using System.Numerics;
namespace Thunderhead.Engine.Physics;

/// <summary>Two colliders that overlap (a trigger pair) or touch (a contact pair), kept from step to step.</summary>
internal sealed class ColliderPair
{
    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    /// <summary>The rigid bodies A and B move with, remembered so that Exit still reaches their nodes after a body has gone.</summary>
    public RigidBody? BodyA { get; set; }

    public RigidBody? BodyB { get; set; }

    /// <summary>The last step in which the pair was seen.</summary>
    public int Step { get; set; }

    /// <summary>For contact pairs: whether Enter was sent.</summary>
    public bool Reported { get; set; }

    public ulong ShapeIdA { get; set; }

    public ulong ShapeIdB { get; set; }

    public Vector3 Point { get; set; }

    /// <summary>For contact pairs: the normal pointing from A towards B.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Dictionary key of two colliders, the same in either order.</summary>
    public static long KeyOf(Collider a, Collider b)
    {
        var (low, high) = a.PhysicsId < b.PhysicsId ? (a.PhysicsId, b.PhysicsId) : (b.PhysicsId, a.PhysicsId);
        return ((long)low << 32) | (uint)high;
    }

    public void Reset(Collider a, Collider b)
    {
        A = a;
        B = b;
        BodyA = BodyB = null;
        Step = 0;
        Reported = false;
        ShapeIdA = ShapeIdB = 0;
        Point = Normal = Vector3.Zero;
    }
}
