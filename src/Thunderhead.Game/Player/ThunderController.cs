using System.Numerics;
using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Content;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Player;

/// <summary>
/// One lightning strike, a copy of the strike template made by the cloud. Its sphere trigger hits every
/// target it touches, electrifies a pond and decides a box level; a strike drawn to a lightning rod flies to
/// the rod instead and hurts nobody. It destroys itself after its lifetime.
/// </summary>
public sealed class ThunderController : Component
{
    /// <summary>Seconds a strike drawn to a rod takes to reach it.</summary>
    public const float RodFlightTime = 0.5f;

    /// <summary>Seconds a strike drawn to a rod lives, in place of the usual lifetime.</summary>
    public const float RodLifetime = 1f;

#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured]
    private ParticleEffect? m_fxThunder;

    /// <summary>The strike's look (bolt, ground flash, sparks): a template kept asleep outside the strike, played from the scene's effect pool.</summary>
    [Configured]
    private Node? m_look;
#pragma warning restore CS0649

    // Colliders a strike's sphere touches, gathered when it first reaches a box.
    private static readonly List<Collider> Touching = [];

    private Node? _look;

    // A strike decides a box level once, even when its sphere reaches two boxes.
    private bool _boxDecided;

    private bool m_damage;
    private SphereCollider? sphereCollider;
    private float m_radius;

    /// <summary>True when the strike hurts what it touches; false for one drawn to a rod.</summary>
    public bool Damage => m_damage;

    public float Radius => m_radius;

    private static LevelController CurrentLevel => GameManager.Instance.CurrentLevel;

    /// <summary>
    /// Sets a fresh copy off: its sphere of <paramref name="radius"/> damages for <paramref name="timeActive"/>
    /// seconds, or, with <paramref name="lightRodActive"/>, flies to the rod the level picked without damage.
    /// </summary>
    public void ActiveThunder(float radius, float timeActive, bool lightRodActive)
    {
        m_damage = !lightRodActive;
        var lifetime = timeActive;
        if (lightRodActive)
        {
            Tweens.Move(Node, CurrentLevel.PoslightingRod!.Position, RodFlightTime);
            lifetime = RodLifetime;
        }

        m_radius = radius;
        sphereCollider = GetComponent<SphereCollider>()!;
        sphereCollider.Radius = m_radius;
        ShowThunder();
        ActiveFXThunder();
        ShowLook(lifetime);
        Scene.Sounds.Play(GameSounds.Thunder);
        KillThunder(lifetime);
    }

    protected override void Update()
    {
        if (!m_damage && CurrentLevel.PoslightingRod is { } rod && rod.IsAlive())
            Node.LookAt(rod);
        PlaceLook();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!m_damage)
            return;
        var tag = other.Node.Tag;
        if (tag == GameTags.Target)
            other.Node.GetComponent<TargetController>()?.Kill(false);
        if (tag == GameTags.Pond)
            other.Node.GetComponent<PondController>()?.ActivePond();
        if (tag == GameTags.Box && !_boxDecided && other.Node.GetComponent<BoxContainerController>() is { } box)
        {
            _boxDecided = true;
            StrikeBox(NearestBox(box));
        }
    }

    /// <summary>
    /// Of the boxes the sphere touches now, the one whose middle is nearest the sphere's centre. The physics
    /// reports the boxes a strike reaches in no order that means anything to the player, so the first report
    /// only says a box was struck, and the distance says which.
    /// </summary>
    private BoxContainerController NearestBox(BoxContainerController reported)
    {
        var sphere = sphereCollider!.WorldBounds;
        var centre = sphere.Center;
        var nearest = reported;
        var best = DistanceToBox(reported, centre);
        Scene.Physics.OverlapSphere(centre, sphere.Size.X * 0.5f, PhysicsWorld.AllLayers, Touching);
        foreach (var collider in Touching)
        {
            if (!collider.Enabled || collider.Node.Tag != GameTags.Box || collider.Node.GetComponent<BoxContainerController>() is not { } box)
                continue;
            var distance = DistanceToBox(box, centre);
            if (distance < best)
            {
                best = distance;
                nearest = box;
            }
        }

        Touching.Clear();
        return nearest;
    }

    private static float DistanceToBox(BoxContainerController box, Vector3 centre) => Vector3.Distance(box.Centre, centre);

    /// <summary>The right box wins and frees its person; a wrong one loses and bursts.</summary>
    private static void StrikeBox(BoxContainerController box)
    {
        if (box.Correct)
        {
            CurrentLevel.LevelWin();
            box.Win();
            box.EndLevelWin();
        }
        else
        {
            CurrentLevel.LevelLose(MissionOnBox.WrongBoxLine);
            box.EndLevel();
        }
    }

    private void ShowThunder() => Node.SetActive(true);

    private void ActiveFXThunder() => LightningEffect.Play(m_fxThunder);

    /// <summary>The bolt from the pool, for as long as the strike lives, turned at random so no two strikes look alike.</summary>
    private void ShowLook(float lifetime)
    {
        if (!m_look.IsAlive())
            return;
        _look = Scene.Effects.Spawn(m_look, Foot(), lifetime);
        _look.Rotation = Rotations.Euler(0f, Random.Range(0f, 360f), 0f);
    }

    private void PlaceLook()
    {
        if (_look.IsAlive() && _look.ActiveSelf)
            _look.Position = Foot();
    }

    /// <summary>
    /// Where the bolt meets the ground: the foot of the sphere, whose centre sits on the ground under the cloud; a
    /// strike drawn to a rod ends at the rod.
    /// </summary>
    private Vector3 Foot()
    {
        var foot = Node.Position + (sphereCollider?.Center ?? Vector3.Zero);
        if (!m_damage && CurrentLevel.PoslightingRod is { } rod && rod.IsAlive())
            foot.Y = rod.Position.Y;
        return foot;
    }

    private void KillThunder(float lifetime) => Scene.Destroy(Node, lifetime);
}
