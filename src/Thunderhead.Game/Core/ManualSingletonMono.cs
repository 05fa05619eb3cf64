using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Core;

/// <summary>
/// A component slot the first <typeparamref name="T"/> fills when it wakes and empties when it is
/// destroyed. Reading it never logs, searches or creates; it may be null.
/// </summary>
public abstract class ManualSingletonMono<T> : Component
    where T : ManualSingletonMono<T>
{
    public static T? Instance { get; private set; }

    protected override void Awake()
    {
        if (!Instance.IsAlive())
            Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
