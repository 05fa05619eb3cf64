using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.Player;

/// <summary>A pond: a strike that touches it electrifies the water, which hits every target standing within its radius.</summary>
public sealed class PondController : Component
{
    /// <summary>Seconds the water crackles after a strike.</summary>
    public const float CrackleTime = 1.5f;

#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    // Smaller than this the pond holds none of its people and no strike finds it.
    [Configured(Min = 0.5, Max = ConfiguredAttribute.MaxExtent)]
    private float m_radius;

    /// <summary>Thrown up where the strike meets the water; optional.</summary>
    [Configured]
    private ParticleEffect? m_fxSplash;

    /// <summary>Sparks over the water while it is charged; optional.</summary>
    [Configured]
    private ParticleEffect? m_fxCrackle;
#pragma warning restore CS0649

    private SphereCollider? m_sphereCollider;
    private Action? _stopCrackle;

    /// <summary>The pond's radius: its own trigger's and the reach of the electrified water.</summary>
    public float Radius
    {
        get => m_radius;
        internal set => m_radius = value;
    }

    /// <summary>Called by a strike that touches the pond: the level hits, with force, every target within reach.</summary>
    public void ActivePond()
    {
        ShowElectrified();
        GameManager.Instance.CurrentLevel.PondActive(m_radius, Node.Position);
    }

    protected override void Awake()
    {
        m_sphereCollider = GetComponent<SphereCollider>()!;
        m_sphereCollider.Radius = m_radius;
        _stopCrackle = StopCrackle;
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    /// <summary>
    /// A splash, the ring of the water's reach, and sparks over the water for <see cref="CrackleTime"/> seconds
    /// (a second strike keeps them going longer).
    /// </summary>
    private void ShowElectrified()
    {
        if (m_fxSplash is not null)
        {
            m_fxSplash.Stop();
            m_fxSplash.Play();
        }

        GetComponent<ReachRing>()?.Flash(CrackleTime);
        if (m_fxCrackle is null)
            return;
        Tweens.Kill(this);
        m_fxCrackle.Play();
        Tweens.DelayedCall(CrackleTime, _stopCrackle!).SetId(this);
    }

    private void StopCrackle() => m_fxCrackle?.Stop();
}
