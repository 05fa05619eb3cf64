using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Core;

/// <summary>
/// Like <see cref="SingletonMonoAwake{T}"/>, but the component registers before its first frame and a
/// read before that is logged as an error.
/// </summary>
public abstract class SingletonMonoStart<T> : Component
    where T : SingletonMonoStart<T>
{
    private static T? instance;

    /// <summary>The registered instance; null (after an error line) when none is alive.</summary>
    public static T Instance => SingletonRegistration.Read(instance, LogLevel.Error);

    /// <summary>Called once, right after this component registered.</summary>
    public virtual void OnStart()
    {
    }

    protected override void Start()
    {
        if (SingletonRegistration.TryRegister(this, ref instance))
            OnStart();
    }
}
