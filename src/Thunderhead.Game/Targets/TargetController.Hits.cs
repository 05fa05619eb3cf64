using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Content;
using Thunderhead.Game.Core;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Targets;

// Hits, destruction, contacts and see-through models.
public sealed partial class TargetController
{
    /// <summary>Seconds a struck person shows its skeleton, and then waits again before moving on.</summary>
    public const float HitRecovery = 0.5f;

    /// <summary>Seconds a wrecked car stays in the scene, and a money burst lives.</summary>
    public const float WreckLifetime = 1f;

    /// <summary>Height over a cash machine's foot that its notes burst from.</summary>
    public const float MoneyBurstHeight = 1f;

    /// <summary>The push a wrecked bridge gives its pieces: a force acting for one physics step, within <see cref="ExplosionRadius"/>.</summary>
    public const float ExplosionForce = 1000f;

    public const float ExplosionRadius = 1f;

    private const string HostageTag = "Hostage";
    private const string EscapeTag = "Escape";
    private const string PondTag = "Pond";

    /// <summary>
    /// One hit. <paramref name="force"/> lets it reach people only a struck pond can reach. What a hit does
    /// depends on the kind; a finished target hands itself to its level.
    /// </summary>
    public void Kill(bool force)
    {
        switch (m_targetType)
        {
            case ETargetType.Human:
                ForceKill();
                break;
            case ETargetType.HumanEspecially:
                if (force)
                    ForceKill();
                break;
            case ETargetType.Object:
                ReduceHP();
                if (m_hp <= 0)
                    Destruct(shatterForce: false);
                break;
            case ETargetType.ATM:
                if (!m_live || m_hp < 1)
                    break;
                ShowFxATM();
                ReduceHP();
                if (m_hp <= 0)
                {
                    m_live = false;
                    Destruct(shatterForce: false);
                }

                break;
            case ETargetType.Car:
                ReduceHP();
                if (m_hp <= 0)
                {
                    Destruct(shatterForce: false);
                    Tweens.Kill(this);
                    Scene.Destroy(Node, WreckLifetime);
                }

                break;
            case ETargetType.Bridge:
                ReduceHP();
                if (m_hp <= 0)
                {
                    Destruct(shatterForce: m_isBridge);
                    var removed = BridgeManager.Instance?.Remove(m_bridgeWalkway) ?? false;
                    Log.Info(removed ? "True" : "False");
                }

                break;
        }
    }

    /// <summary>Fades the intact model's meshes out (alpha 0) for the camera.</summary>
    public void TransparentObject() => SetSkinAlpha(0f);

    /// <summary>Makes the intact model's meshes opaque again.</summary>
    public void UnTransparent() => SetSkinAlpha(1f);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!m_live || m_hp <= 0)
            return;
        var other = collision.RigidBody?.Node ?? collision.Node;
        if (other.Tag == HostageTag)
        {
            m_humanAnimation?.PlayTriggerAttack();
            other.GetComponent<HostageController>()?.Kill();
        }
        else if (other.Tag == EscapeTag)
        {
            m_level?.UpdateMisstionEscape();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Node.Tag == PondTag)
            Kill(false);
    }

    /// <summary>A struck person: skeleton, hit point, and death or a recovery a second later.</summary>
    private void ForceKill()
    {
        Tweens.Kill(this);
        StopHumanMove();
        m_skin?.SetActive(false);
        m_bones?.SetActive(true);
        m_humanAnimation?.PlayTriggerHit();
        Scene.Sounds.Play(GameSounds.Hit);
        ReduceHP();
        if (m_hp <= 0)
        {
            m_warring?.SetActive(false);
            m_humanAnimation?.PlayTriggerDie();
            _shatter?.Break();
            RemoveThis();
            return;
        }

        Tweens.DelayedCall(HitRecovery, _showSkinAgain).SetId(this);
    }

    private void ShowSkinAgain()
    {
        m_skin?.SetActive(true);
        m_bones?.SetActive(false);
        Tweens.DelayedCall(HitRecovery, _moveAgain).SetId(this);
    }

    private void ReduceHP()
    {
        m_hp--;
        if (CurrentLevel.IsLevelBoss())
            UIManager.Instance.UIGameplay.UpdateHPBoss((float)m_hp / m_hpDefault);
    }

    /// <summary>The intact model gives way to the broken one, and the target leaves its level.</summary>
    private void Destruct(bool shatterForce)
    {
        Scene.Sounds.Play(GameSounds.Shatter);
        // The pieces are taken from the model as it stands, before it is switched off.
        _shatter?.Break();
        m_warring?.SetActive(false);
        m_skinObject?.SetActive(false);
        ShowShatterObject(shatterForce);
        RemoveThis();
    }

    private void ShowShatterObject(bool force)
    {
        if (m_shatterObject is null)
            return;
        m_shatterObject.SetActive(true);
        if (!force)
            return;
        var centre = Node.Position;
        for (var i = 0; i < m_shatterObject.ChildCount; i++)
            m_shatterObject.GetChild(i).GetComponent<RigidBody>()?.AddExplosionForce(ExplosionForce * Engine.Timing.Time.FixedDeltaTime, centre, ExplosionRadius);
    }

    /// <summary>A burst of notes from a struck cash machine, with the sound of coins; the burst is gone a second later.</summary>
    private void ShowFxATM()
    {
        Scene.Sounds.Play(GameSounds.Coin);
        if (m_fxMoneyATM is null)
            return;
        // The burst is kept asleep in the level; a resting copy of it is woken rather than a new one made each hit.
        Scene.Effects.Spawn(m_fxMoneyATM.Node, Node.Position + new System.Numerics.Vector3(0f, MoneyBurstHeight, 0f), WreckLifetime);
    }

    /// <summary>Moves the finished target to the finished layer and hands it to its level; a target no level set up only logs "Fake".</summary>
    private void RemoveThis()
    {
        if (!m_level.IsAlive())
        {
            Log.Error("Fake");
            return;
        }

        Node.Layer = GameLayers.FinishedTarget;
        m_level.RemoveTarget(this);
    }

    private void SetSkinAlpha(float alpha)
    {
        if (m_skinObject is null)
            return;
        for (var i = 0; i < m_skinObject.ChildCount; i++)
        {
            if (m_skinObject.GetChild(i).GetComponent<MeshRenderer>() is { } renderer)
                renderer.Material.Color = renderer.Material.Color with { A = alpha };
        }
    }
}
