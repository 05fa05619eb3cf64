using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Rendering;

/// <summary>The scene's one directional light, shining along its node's forward axis, plus the ambient light.</summary>
public sealed class Light : Component
{
    [Configured]
    public Color Color = new(1f, 0.96f, 0.88f);

    /// <summary>Multiplies the light's colour; default 1.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float Intensity = 1f;

    /// <summary>The light every surface gets from all around.</summary>
    [Configured]
    public Color Ambient = new(0.45f, 0.5f, 0.6f);
}
