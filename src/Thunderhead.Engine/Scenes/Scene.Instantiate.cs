using System.Collections;

namespace Thunderhead.Engine.Scenes;

// Deep copies of node trees.
public sealed partial class Scene
{
    private readonly Dictionary<Node, Node> _copyMap = [];
    private readonly List<Component> _copiedSources = [];
    private readonly List<Component> _copiedTargets = [];
    private bool _copying;

    /// <summary>
    /// Copies a node tree under <paramref name="parent"/> (null: a new root), keeping the source's local
    /// placement. Names, tags, layers, active flags and configured fields are copied; references into the
    /// copied tree point at the copies, references outside keep their target, records and lists are copied
    /// deeply. The copy is active as its source is, and wakes only after it has been built whole.
    /// </summary>
    public Node Instantiate(Node source, Node? parent = null) => Instantiate(source, parent, source.ActiveSelf);

    /// <summary>
    /// Copies a node tree as <see cref="Instantiate(Node, Node?)"/> does, but with the copy's own active flag
    /// given: an inactive copy of an active source is made without waking anything (a spare to keep).
    /// </summary>
    public Node Instantiate(Node source, Node? parent, bool active)
    {
        ObjectDisposedException.ThrowIf(source.IsDestroyed, source);
        if (parent is not null)
            ObjectDisposedException.ThrowIf(parent.IsDestroyed, parent);
        if (_copying)
            throw new InvalidOperationException("Instantiate cannot run while another copy is being built.");
        _copying = true;
        Node copy;
        try
        {
            copy = CopyNode(source, parent, asRoot: true);
            for (var i = 0; i < _copiedSources.Count; i++)
                CopyConfiguredFields(_copiedSources[i], _copiedTargets[i]);
        }
        finally
        {
            _copyMap.Clear();
            _copiedSources.Clear();
            _copiedTargets.Clear();
            _copying = false;
        }

        // Waking happens last, so every Awake sees the whole copy with its fields in place.
        if (active)
            copy.SetActive(true);
        return copy;
    }

    /// <summary>Copies the component's node tree and returns the copy's matching component.</summary>
    public T Instantiate<T>(T source, Node? parent = null)
        where T : Component => Instantiate(source, parent, source.Node.ActiveSelf);

    /// <summary>Copies the component's node tree with the copy's active flag given, and returns the copy's matching component.</summary>
    public T Instantiate<T>(T source, Node? parent, bool active)
        where T : Component
    {
        var sourceNode = source.Node;
        var index = sourceNode.Components.IndexOf(source);
        var copy = Instantiate(sourceNode, parent, active);
        return (T)copy.Components[index];
    }

    private Node CopyNode(Node source, Node? parent, bool asRoot)
    {
        var copy = new Node(this, source.Name, source.ChildCount, source.Components.Count)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
        };
        // The root starts inactive so that nothing wakes before the copy is complete.
        copy.SetActiveSilently(!asRoot && source.ActiveSelf);
        copy.LinkUnder(parent);
        _copyMap[source] = copy;

        foreach (var component in source.Components)
        {
            var target = component.TypeInfo.Create();
            target.Enabled = component.Enabled;
            copy.Attach(target);
            _copiedSources.Add(component);
            _copiedTargets.Add(target);
        }

        for (var i = 0; i < source.ChildCount; i++)
            CopyNode(source.GetChild(i), copy, asRoot: false);
        return copy;
    }

    private void CopyConfiguredFields(object source, object target)
    {
        var type = ConfiguredType.Of(source.GetType());
        type.CopyValues(source, target);
        foreach (var field in type.DeepFields)
            field.SetValue(target, CopyValue(field.GetValue(source), field.Shape));
    }

    private object? CopyValue(object? value, ConfiguredShape shape)
    {
        if (value is null)
            return null;
        switch (shape.Kind)
        {
            case ConfiguredValueKind.NodeReference:
                return RemapNode((Node)value);
            case ConfiguredValueKind.ComponentReference:
                return RemapComponent((Component)value);
            case ConfiguredValueKind.Record:
                var record = ConfiguredType.Of(value.GetType()).CreateRecord();
                CopyConfiguredFields(value, record);
                return record;
            case ConfiguredValueKind.Array:
                var array = (Array)value;
                var arrayCopy = (Array)array.Clone();
                if (!shape.ElementsAsIs)
                {
                    // The elements are references (nodes, components, records), so the array reads and writes as object[].
                    var items = (object?[])arrayCopy;
                    for (var i = 0; i < items.Length; i++)
                        items[i] = CopyValue(items[i], shape.Element);
                }

                return arrayCopy;
            case ConfiguredValueKind.List:
                var list = (IList)value;
                if (shape.ElementsAsIs)
                    return shape.CloneList(list);
                var listCopy = shape.CreateList(list.Count);
                for (var i = 0; i < list.Count; i++)
                    listCopy.Add(CopyValue(list[i], shape.Element));
                return listCopy;
            default:
                return value;
        }
    }

    private Node RemapNode(Node node) => _copyMap.GetValueOrDefault(node, node);

    private Component RemapComponent(Component component)
    {
        if (!_copyMap.TryGetValue(component.Node, out var copy))
            return component;
        var index = component.Node.Components.IndexOf(component);
        return index >= 0 && index < copy.Components.Count ? copy.Components[index] : component;
    }
}
