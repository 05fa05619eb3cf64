using Thunderhead.Engine.Logging;

namespace Thunderhead.Engine.Scenes;

// Destroying nodes and components: now, at the end of the frame, or after a delay.
public sealed partial class Scene
{
    private readonly List<SceneObject> _pendingDestroys = [];
    private readonly List<DelayedDestroy> _delayedDestroys = [];

    /// <summary>Destroys the node and everything below it at the end of the current frame.</summary>
    public void Destroy(Node node)
    {
        if (!node.IsAlive() || node.DestroyPending)
            return;
        MarkPending(node);
        _pendingDestroys.Add(node);
    }

    /// <summary>Destroys the node after <paramref name="seconds"/> of game time, at the end of that frame.</summary>
    public void Destroy(Node node, float seconds)
    {
        if (!node.IsAlive())
            return;
        if (seconds <= 0)
        {
            Destroy(node);
            return;
        }

        _delayedDestroys.Add(new DelayedDestroy(node, Time.TotalTimeExact + seconds));
    }

    /// <summary>Removes the component at the end of the current frame.</summary>
    public void Destroy(Component component)
    {
        if (!component.IsAlive() || component.DestroyPending)
            return;
        component.DestroyPending = true;
        _pendingDestroys.Add(component);
    }

    /// <summary>Destroys the node and everything below it now: OnDisable and OnDestroy run before this returns.</summary>
    public void DestroyImmediate(Node node)
    {
        if (!node.IsAlive())
            return;
        DestroyTree(node);
        node.DetachFromParent();
    }

    /// <summary>Removes the component now: OnDisable and OnDestroy run before this returns.</summary>
    public void DestroyImmediate(Component component)
    {
        if (!component.IsAlive())
            return;
        Lifecycle.Destroyed(component);
        component.Node.RemoveComponent(component);
    }

    private static void MarkPending(Node node)
    {
        node.DestroyPending = true;
        for (var i = 0; i < node.ChildCount; i++)
            MarkPending(node.GetChild(i));
    }

    private void DestroyTree(Node node)
    {
        node.MarkDestroyed();
        // Leaving the hierarchy stops the node's routines and sends OnDisable where it was due.
        node.UpdateActiveInHierarchy();
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].IsDestroyed)
                Lifecycle.Destroyed(components[i]);
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            DestroyTree(children[i]);
    }

    private void EndFrame()
    {
        Effects.Advance();

        // Destroys requested by OnDestroy handlers join the same pass.
        for (var i = 0; i < _pendingDestroys.Count; i++)
        {
            switch (_pendingDestroys[i])
            {
                case Node node:
                    DestroyImmediate(node);
                    break;
                case Component component:
                    DestroyImmediate(component);
                    break;
            }
        }

        _pendingDestroys.Clear();

        if (_delayedDestroys.Count > 0)
            RunDueDestroys();

        Lifecycle.SweepDestroyed();
    }

    private void RunDueDestroys()
    {
        var now = Time.TotalTimeExact;
        var kept = 0;
        for (var i = 0; i < _delayedDestroys.Count; i++)
        {
            var delayed = _delayedDestroys[i];
            if (!delayed.Node.IsAlive())
                continue;
            if (delayed.DueTime <= now)
            {
                try
                {
                    DestroyImmediate(delayed.Node);
                }
                catch (Exception exception) when (SceneLifecycle.IsContained(exception))
                {
                    Log.Error($"Delayed destroy of '{delayed.Node.Path}' failed: {exception.Message}");
                }
            }
            else
            {
                _delayedDestroys[kept++] = delayed;
            }
        }

        _delayedDestroys.RemoveRange(kept, _delayedDestroys.Count - kept);
    }

    private readonly record struct DelayedDestroy(Node Node, double DueTime);
}
