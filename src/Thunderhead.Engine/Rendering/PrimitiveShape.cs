namespace Thunderhead.Engine.Rendering;

/// <summary>
/// The procedural meshes a renderer can draw. Every shape fits a unit box centred on its node
/// (a unit cube, a sphere of diameter 1, a cylinder 1 tall and 1 across) and is sized by the node's scale.
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    /// <summary>A flat square in the XZ plane, facing up.</summary>
    Plane,
    /// <summary>A flat circle in the XZ plane, facing up.</summary>
    Disc,
    /// <summary>A low-poly puffy lump, for clouds and tree crowns.</summary>
    Puff,
    /// <summary>A ring in the XZ plane (inner radius 0.4), for markers on the ground.</summary>
    Ring,
    /// <summary>A square pyramid, for roofs and warning signs.</summary>
    Pyramid,
}
