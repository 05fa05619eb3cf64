using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision call it gets, with the frame it came in, as "Enter@3".</summary>
public sealed class PhysicsProbe : Component
{
    public List<string> Calls { get; } = [];

    /// <summary>The other collider of every call, in order.</summary>
    public List<Collider> Others { get; } = [];

    /// <summary>Normals of the collision calls, copied out of the reused <see cref="Collision"/>.</summary>
    public List<System.Numerics.Vector3> Normals { get; } = [];

    public string Log => string.Join(" ", Calls);

    protected internal override void OnTriggerEnter(Collider other) => Write("Enter", other);

    protected internal override void OnTriggerStay(Collider other) => Write("Stay", other);

    protected internal override void OnTriggerExit(Collider other) => Write("Exit", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Normals.Add(collision.Normal);
        Write("Hit", collision.Collider);
    }

    private void Write(string call, Collider other)
    {
        Calls.Add($"{call}@{Time.FrameCount}");
        Others.Add(other);
    }
}
