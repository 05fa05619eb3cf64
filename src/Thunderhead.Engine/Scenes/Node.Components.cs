namespace Thunderhead.Engine.Scenes;

// Components on a node and lookups over the hierarchy.
public sealed partial class Node
{
    public int ComponentCount => Components.Count;

    public Component GetComponentAt(int index) => Components[index];

    /// <summary>Adds a new component; it wakes at once when the node is active in the hierarchy.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a new component of a type found at run time (it needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        var component = ComponentTypeInfo.Of(type).Create();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        component.Node = this;
        Components.Add(component);
        if (ActiveInHierarchy)
            Scene.Lifecycle.ComponentAdded(component);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this node, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in Components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in Components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                return component;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every live component of type <typeparamref name="T"/> on this node to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in Components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node is not null; node = node._parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this node and below it, depth first, in a new list.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this node and below it to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in _children)
            child.GetComponentsInChildren(includeInactive, results);
    }

    internal void RemoveComponent(Component component) => Components.Remove(component);
}
