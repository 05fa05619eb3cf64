namespace Thunderhead.Engine.Scenes;

/// <summary>
/// Marks a field that designers tune: it is loaded from scene, prefab and level files under its own
/// name and copied by <see cref="Scene.Instantiate(Node, Node?)"/>. Other fields start at their defaults in every copy.
/// What the game cannot run without is declared here too, and the loader (and so --validate) holds a file to it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConfiguredAttribute : Attribute
{
    /// <summary>
    /// The bound of sizes, distances, coordinates and speeds in world units (a level is tens of units across) and
    /// of lengths in interface pixels: nothing a file needs lies past it, and the physics and the renderer break well past it.
    /// </summary>
    public const double MaxExtent = 10_000;

    /// <summary>A reference that must be set to something alive once the file is loaded (missing or null fails the load). Default false.</summary>
    public bool Required { get; set; }

    /// <summary>Smallest value a number loaded into the field may have; default no limit.</summary>
    public double Min { get; set; } = double.NegativeInfinity;

    /// <summary>Largest value a number loaded into the field may have; default no limit.</summary>
    public double Max { get; set; } = double.PositiveInfinity;
}
