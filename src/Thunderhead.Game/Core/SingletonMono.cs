using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Core;

/// <summary>
/// One component of type <typeparamref name="T"/>, found in the active scene on first use or made on a
/// new node named after the type. It never reads as null.
/// </summary>
public abstract class SingletonMono<T> : Component
    where T : SingletonMono<T>, new()
{
    private static T? singleton;

    public static T Instance
    {
        get
        {
            if (singleton.IsAlive())
                return singleton;
            var scene = Scene.Active ?? throw new InvalidOperationException("There is no active scene to hold " + typeof(T).Name);
            singleton = scene.FindObjectOfType<T>();
            if (!singleton.IsAlive())
                singleton = scene.CreateNode(typeof(T).Name).AddComponent<T>();
            return singleton;
        }
    }

    /// <summary>True when a live instance is registered; never searches or creates.</summary>
    public static bool IsInstanceValid() => singleton.IsAlive();
}
