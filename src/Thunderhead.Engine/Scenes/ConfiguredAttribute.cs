namespace Thunderhead.Engine.Scenes;

/// <summary>
/// Marks a field that designers tune: it is loaded from scene, prefab and level files under its own
/// name and copied by <see cref="Scene.Instantiate(Node, Node?)"/>. Other fields start at their defaults in every copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConfiguredAttribute : Attribute
{
}
