using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Navigation;

/// <summary>Base of the markers that tell the walkable grid's bake what the colliders on a node are.</summary>
public abstract class NavShape : Component
{
    private static readonly List<Collider> Colliders = [];

    /// <summary>Adds the world boxes of the solid colliders on this node to <paramref name="boxes"/>.</summary>
    internal void CollectBounds(List<Bounds> boxes)
    {
        Colliders.Clear();
        Node.GetComponents(Colliders);
        foreach (var collider in Colliders)
        {
            if (!collider.IsTrigger && collider.Enabled)
                boxes.Add(collider.WorldBounds);
        }

        Colliders.Clear();
    }
}
