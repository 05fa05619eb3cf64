using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Core;

/// <summary>
/// One process-wide component of type <typeparamref name="T"/>, registered when it wakes. A second one
/// is removed with its node; reading <see cref="Instance"/> before registration warns and gives null.
/// </summary>
public abstract class SingletonMonoAwake<T> : Component
    where T : SingletonMonoAwake<T>
{
    private static T? instance;

    /// <summary>The registered instance; null (after a warning) when none is alive.</summary>
    public static T Instance => SingletonRegistration.Read(instance, LogLevel.Warning);

    /// <summary>Called once, right after this component registered.</summary>
    public virtual void OnAwake()
    {
    }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this && TakesOverFrom(instance))
            instance = null;
        if (SingletonRegistration.TryRegister(this, ref instance))
            OnAwake();
    }

    /// <summary>
    /// Whether this newly woken component takes the slot from the live registered one. By default it does
    /// not: the first stays and the newcomer removes its node.
    /// </summary>
    protected virtual bool TakesOverFrom(T registered) => false;
}
