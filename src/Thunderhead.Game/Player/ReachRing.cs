using System.Numerics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Player;

/// <summary>
/// A faint ring on the ground that shows how far a conductor reaches. On a lightning rod it is where the cloud
/// overhead is within the rod's reach: the rod measures its reach from its foot to the cloud, so on the ground
/// the ring is narrower by the cloud's height. On a pond it is the reach of the electrified water, and it
/// flares up while the water is charged (<see cref="Flash"/>).
/// </summary>
public sealed class ReachRing : Component
{
    /// <summary>The cloud's height when the ring stands in no level that has a cloud.</summary>
    public const float DefaultCloudHeight = 4f;

#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    /// <summary>The ring's mesh, a child of the conductor; its shape's outer edge is half its size.</summary>
    [Configured(Required = true)]
    private MeshRenderer m_ring = null!;

    /// <summary>The ring's opacity at rest, 0 to 1; 0 shows it only while it flares. Default 0.35.</summary>
    [Configured(Min = 0, Max = 1)]
    private float m_alpha = 0.35f;

    /// <summary>The ring's opacity while it flares; default 0.9.</summary>
    [Configured(Min = 0, Max = 1)]
    private float m_flashAlpha = 0.9f;
#pragma warning restore CS0649

    private Action? _settle;

    /// <summary>The radius the ring is drawn at on the ground.</summary>
    public float GroundRadius { get; private set; }

    /// <summary>True while the ring shows.</summary>
    public bool Shown => m_ring.Node.ActiveSelf;

    /// <summary>Flares the ring up for <paramref name="seconds"/>, then lets it settle back.</summary>
    public void Flash(float seconds)
    {
        Tweens.Kill(this);
        SetAlpha(m_flashAlpha);
        Tweens.DelayedCall(seconds, _settle ??= Settle).SetId(this);
    }

    protected override void Start()
    {
        GroundRadius = Reach();
        m_ring.Size = new Vector3(2f * GroundRadius, 1f, 2f * GroundRadius);
        Settle();
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private float Reach()
    {
        if (GetComponent<PondController>() is { } pond)
            return pond.Radius;
        if (GetComponent<LightingRodController>() is not { } rod)
            return 0f;
        var cloud = Node.GetComponentInParent<LevelController>()?.Player?.Node.Position.Y ?? DefaultCloudHeight;
        var height = cloud - Node.Position.Y;
        return MathF.Sqrt(MathF.Max(0f, (rod.Radius * rod.Radius) - (height * height)));
    }

    private void Settle() => SetAlpha(m_alpha);

    private void SetAlpha(float alpha)
    {
        m_ring.Material.Color = m_ring.Material.Color with { A = alpha };
        m_ring.Node.SetActive(alpha > 0f && GroundRadius > 0f);
    }
}
