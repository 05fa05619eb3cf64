using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Player;

/// <summary>A lightning rod: a strike called within its reach of the cloud is drawn to it. The level tests its rods.</summary>
public sealed class LightingRodController : Component
{
#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    private float m_radius;
#pragma warning restore CS0649

    /// <summary>The rod's reach in world units; the cloud must be closer than this.</summary>
    public float Radius => m_radius;
}
