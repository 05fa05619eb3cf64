using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.Player;

/// <summary>A pond: a strike that touches it electrifies the water, which hits every target standing within its radius.</summary>
public sealed class PondController : Component
{
    [Configured]
    private float m_radius;

    private SphereCollider? m_sphereCollider;

    /// <summary>The pond's radius: its own trigger's and the reach of the electrified water.</summary>
    public float Radius
    {
        get => m_radius;
        internal set => m_radius = value;
    }

    /// <summary>Called by a strike that touches the pond: the level hits, with force, every target within reach.</summary>
    public void ActivePond() => GameManager.Instance.CurrentLevel.PondActive(m_radius, Node.Position);

    protected override void Awake()
    {
        m_sphereCollider = GetComponent<SphereCollider>()!;
        m_sphereCollider.Radius = m_radius;
    }
}
