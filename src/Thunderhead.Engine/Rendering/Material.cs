using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Rendering;

/// <summary>
/// How one renderer's surface looks. Each renderer owns its own material (copies get their own), so
/// changing one object's colour or alpha changes only that object.
/// </summary>
[Serializable]
public sealed class Material
{
    /// <summary>Surface colour; an alpha below 1 draws the object see-through, after the opaque ones.</summary>
    [Configured]
    public Color Color = Color.White;

    /// <summary>Unlit surfaces show their colour as it is, ignoring the light.</summary>
    [Configured]
    public bool Unlit;

    /// <summary>Light the surface gives off on its own, added to the lit colour; black for none.</summary>
    [Configured]
    public Color Emission = Color.Black;

    public bool IsTransparent => Color.A < 0.999f;
}
