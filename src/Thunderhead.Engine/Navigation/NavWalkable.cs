namespace Thunderhead.Engine.Navigation;

/// <summary>Marks the colliders on its node as ground people can walk on (the top faces count).</summary>
public sealed class NavWalkable : NavShape
{
}
