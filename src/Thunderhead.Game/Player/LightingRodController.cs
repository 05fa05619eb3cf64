using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Player;

/// <summary>A lightning rod: a strike called within its reach of the cloud is drawn to it. The level tests its rods.</summary>
public sealed class LightingRodController : Component
{
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    private float m_radius;

    /// <summary>The rod's reach in world units; the cloud must be closer than this.</summary>
    public float Radius
    {
        get => m_radius;
        internal set => m_radius = value;
    }
}
