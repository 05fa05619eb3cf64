using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Physics;

/// <summary>Base of the collider components. A trigger reports overlaps and never pushes.</summary>
public abstract class Collider : Component
{
    [Configured]
    public bool IsTrigger;

    /// <summary>The world-space box around the collider as its node now stands.</summary>
    public abstract Bounds WorldBounds { get; }
}
