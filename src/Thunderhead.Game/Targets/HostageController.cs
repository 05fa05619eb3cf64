using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Content;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Targets;

/// <summary>
/// A hostage its captors walk to: each captor that runs into it costs it a hit point, and its death loses
/// the level. On a rescue win it celebrates. Its node carries the tag "Hostage", a rigid body and a capsule.
/// </summary>
public sealed class HostageController : Component
{
#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured]
    private int m_hp;

    [Configured]
    private Node? m_skin;

    [Configured]
    private Node? m_bones;

    [Configured]
    private Node? m_pnlHelp;

    [Configured]
    private ParticleEffect? m_fxWin;
#pragma warning restore CS0649

    private TargetAnimationController? m_humanAnimation;

    /// <summary>Hit points left; 0 or below is dead.</summary>
    public int Hp => m_hp;

    /// <summary>Hurt by a captor that ran into it; at 0 hit points it stops colliding, dies and loses the level.</summary>
    public void Kill()
    {
        m_pnlHelp?.SetActive(true);
        m_humanAnimation?.PlayTriggerHit();
        Scene.Sounds.Play(GameSounds.Hit);
        m_hp--;
        if (m_hp > 0)
            return;
        if (GetComponent<RigidBody>() is { } body)
            Scene.Destroy(body);
        if (GetComponent<CapsuleCollider>() is { } capsule)
            Scene.Destroy(capsule);
        m_humanAnimation?.PlayTriggerDie();
        Log.Info("Hostage Die");
        GameManager.Instance.CurrentLevel.LevelLose(MissionRescue.HostageLine);
    }

    /// <summary>Rescued: celebrates and calls for help no more.</summary>
    public void Win()
    {
        m_humanAnimation?.PlayTriggerWin();
        m_pnlHelp?.SetActive(false);
        m_fxWin?.Play();
    }

    public void ShowSkin() => m_skin?.SetActive(true);

    public void HideSkin() => m_skin?.SetActive(false);

    public void ShowBones() => m_bones?.SetActive(true);

    public void HideBones() => m_bones?.SetActive(false);

    protected override void Awake() => m_humanAnimation = GetComponentInChildren<TargetAnimationController>(includeInactive: true);
}
