using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Player;

/// <summary>
/// A charging cloud's look: its belly darkens as the charge ring fills and sparks crackle under it while a
/// charge builds. Sits on the cloud beside its <see cref="PlayerController"/> and only reads the ring.
/// </summary>
public sealed class ChargeLook : Component
{
#pragma warning disable CS0649, IDE0044 // Configured fields are written by the asset loader and by copies.
    [Configured]
    private MeshRenderer? m_belly;

    /// <summary>The belly's colour at full charge; at rest it keeps its own.</summary>
    [Configured]
    private Color m_charged = Color.FromHex("#6F7A8F");

    /// <summary>The white puffs, greyed a little at full charge (seen from above, the belly is mostly hidden).</summary>
    [Configured]
    private List<MeshRenderer> m_puffs = [];

    /// <summary>The puffs' colour at full charge.</summary>
    [Configured]
    private Color m_puffsCharged = Color.FromHex("#C3CAD6");

    /// <summary>Sparks emitted while a charge builds; optional.</summary>
    [Configured]
    private ParticleEffect? m_crackle;
#pragma warning restore CS0649, IDE0044

    private readonly List<Color> _puffsCalm = [];
    private PlayerController? _cloud;
    private Color _calm;

    /// <summary>How far the belly has darkened, 0 at rest to 1 at full charge.</summary>
    public float Darkness { get; private set; }

    protected override void Awake()
    {
        _cloud = GetComponent<PlayerController>();
        if (m_belly is not null)
            _calm = m_belly.Material.Color;
        foreach (var puff in m_puffs)
            _puffsCalm.Add(puff.Material.Color);
        m_crackle?.EmissionEnabled = false;
    }

    protected override void LateUpdate()
    {
        var ring = _cloud?.CircleTime;
        var charge = ring is { Time: > 0 } ? (float)Math.Clamp(ring.Value / ring.Time, 0, 1) : 0f;
        // Darken quickly and clear a little slower, so the strike's moment reads as the darkest.
        Darkness = charge >= Darkness ? charge : MathF.Max(charge, Darkness - (Time.DeltaTime * 3f));
        if (m_belly is not null)
            m_belly.Material.Color = Color.Lerp(_calm, m_charged, Darkness);
        for (var i = 0; i < m_puffs.Count && i < _puffsCalm.Count; i++)
            m_puffs[i].Material.Color = Color.Lerp(_puffsCalm[i], m_puffsCharged, Darkness);
        if (m_crackle is not null)
        {
            m_crackle.EmissionEnabled = charge > 0f;
            if (charge > 0f && !m_crackle.IsEmitting)
                m_crackle.Play(withChildren: false);
        }
    }
}
