using Thunderhead.Engine.Animation;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Targets;

/// <summary>
/// The one place that drives a person's animation graph: the "Hit", "Die", "Attack" and "Win" triggers and
/// the "Idle" and "Run" booleans. A person without an animator is simply not animated.
/// </summary>
public sealed class TargetAnimationController : Component
{
    private const string Hit = nameof(EAnim.Hit);
    private const string Idle = nameof(EAnim.Idle);
    private const string Run = nameof(EAnim.Run);
    private const string Die = nameof(EAnim.Die);
    private const string Attack = nameof(EAnim.Attack);
    private const string Win = nameof(EAnim.Win);

    private Animator? m_animator;

    public void PlayTriggerHit() => m_animator?.SetTrigger(Hit);

    public void PlayIdle()
    {
        m_animator?.SetBool(Idle, true);
        m_animator?.SetBool(Run, false);
    }

    public void PlayRun()
    {
        m_animator?.SetBool(Idle, false);
        m_animator?.SetBool(Run, true);
    }

    public void PlayTriggerDie() => m_animator?.SetTrigger(Die);

    public void PlayTriggerAttack()
    {
        m_animator?.SetBool(Run, false);
        m_animator?.SetTrigger(Attack);
    }

    public void PlayTriggerWin() => m_animator?.SetTrigger(Win);

    // While a node wakes its children are not yet counted active, so the model below is searched whatever its state.
    protected override void Awake() => m_animator = GetComponentInChildren<Animator>(includeInactive: true);
}
