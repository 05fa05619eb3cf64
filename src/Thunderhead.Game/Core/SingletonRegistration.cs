using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Core;

/// <summary>The registration step the self-registering singleton bases share.</summary>
internal static class SingletonRegistration
{
    /// <summary>The registered instance, or null after logging "X is not created yet" at the given level.</summary>
    public static T Read<T>(T? slot, LogLevel level)
        where T : Component
    {
        if (slot.IsAlive())
            return slot;
        Log.Write(level, typeof(T).Name + " is not created yet");
        return null!;
    }

    /// <summary>
    /// Registers the node's first <typeparamref name="T"/> in the slot and marks its root to survive scene
    /// changes; when a live instance holds the slot already, removes this component's node instead.
    /// </summary>
    public static bool TryRegister<T>(Component component, ref T? slot)
        where T : Component
    {
        if (slot.IsAlive())
        {
            component.Scene.Destroy(component.Node);
            return false;
        }

        slot = component.Node.GetComponent<T>();
        var root = component.Node;
        while (root.Parent is not null)
            root = root.Parent;
        root.SurvivesSceneChanges = true;
        return true;
    }
}
