namespace Thunderhead.Engine.Navigation;

/// <summary>Marks the colliders on its node as blocking the ground below them (trees, houses, walls).</summary>
public sealed class NavObstacle : NavShape
{
}
