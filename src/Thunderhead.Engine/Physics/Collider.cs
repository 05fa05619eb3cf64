using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Physics;

/// <summary>Base of the collider components. A trigger reports overlaps and never pushes.</summary>
public abstract class Collider : Component
{
    [Configured]
    public bool IsTrigger;
}
