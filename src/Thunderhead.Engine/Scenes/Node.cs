using System.Numerics;
using System.Text;

namespace Thunderhead.Engine.Scenes;

/// <summary>
/// A scene node: a name, a tag, a layer, an active flag, a place in the hierarchy, a local
/// placement and the components that live on it. Nodes are made by <see cref="Scene.CreateNode"/>
/// or <see cref="Scene.Instantiate(Node, Node?)"/>; +Z is forward, +Y is up and +X is right.
/// </summary>
public sealed partial class Node : SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Node> _children;
    internal readonly List<Component> Components;
    private Node? _parent;
    private int _layer;

    internal Node(Scene scene, string name)
        : this(scene, name, 0, 0)
    {
    }

    /// <summary>A node whose lists start at the sizes given, as a copy knows them.</summary>
    internal Node(Scene scene, string name, int childCapacity, int componentCapacity)
    {
        Scene = scene;
        Name = name;
        _children = new List<Node>(childCapacity);
        Components = new List<Component>(componentCapacity);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    /// <summary>A free-form label compared by game code ("Target", "Pond"); default "Untagged".</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>The physics layer, 0..31; the scene's layer matrix decides which layers meet.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    /// <summary>When set, loading another scene into the world leaves this root node in place.</summary>
    public bool SurvivesSceneChanges { get; set; }

    /// <summary>The node's own active flag; see <see cref="ActiveInHierarchy"/> for the effective one.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this node and every ancestor are active: only then do its handlers run.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Counts the times this node left the active hierarchy; routines use it to notice a deactivation.</summary>
    internal int DeactivationCount { get; private set; }

    internal bool DestroyPending { get; set; }

    public Node? Parent => _parent;

    public int ChildCount => _children.Count;

    public Node GetChild(int index) => _children[index];

    /// <summary>The direct child with this name, or null.</summary>
    public Node? GetChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
                return child;
        }

        return null;
    }

    /// <summary>A descendant by a slash-separated path of child names ("Skin/Head"), or null.</summary>
    public Node? Find(string path)
    {
        var node = this;
        var rest = path.AsSpan();
        while (rest.Length > 0 && node is not null)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (part.Length == 0)
                continue;
            Node? next = null;
            foreach (var child in node._children)
            {
                if (part.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }

            node = next;
        }

        return node;
    }

    /// <summary>Index of this node among its parent's children (or among the scene's roots).</summary>
    public int SiblingIndex => _parent is null ? Scene.RootIndexOf(this) : _parent._children.IndexOf(this);

    /// <summary>The names from the root down, joined by '/', for log lines.</summary>
    public string Path
    {
        get
        {
            var builder = new StringBuilder();
            AppendPath(builder);
            return builder.ToString();
        }
    }

    private void AppendPath(StringBuilder builder)
    {
        if (_parent is not null)
        {
            _parent.AppendPath(builder);
            builder.Append('/');
        }

        builder.Append(Name);
    }

    public bool IsChildOf(Node ancestor)
    {
        for (var node = this; node is not null; node = node._parent)
        {
            if (node == ancestor)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Moves the node under another parent (null: a scene root). With <paramref name="keepWorldPlacement"/>
    /// the world position, rotation and, as far as possible, scale are kept.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldPlacement = true)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (parent == _parent)
            return;
        if (parent is not null)
        {
            if (parent.Scene != Scene)
                throw new InvalidOperationException($"Node '{Name}' cannot move to a parent in another scene.");
            if (parent.IsChildOf(this))
                throw new InvalidOperationException($"Node '{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (_parent is null)
            Scene.RemoveRoot(this);
        else
            _parent._children.Remove(this);

        _parent = parent;
        if (parent is null)
            Scene.AddRoot(this);
        else
            parent._children.Add(this);

        if (keepWorldPlacement)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        else
        {
            MarkTransformDirty();
        }

        // Colliders below may now move with another rigid body.
        Scene.Physics.HierarchyChanged();
        UpdateActiveInHierarchy();
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Sets the node's own active flag. Activation runs <c>Awake</c> on components that never woke.</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || ActiveSelf == active)
            return;
        ActiveSelf = active;
        UpdateActiveInHierarchy();
    }

    internal void SetActiveSilently(bool active) => ActiveSelf = active;

    internal void UpdateActiveInHierarchy()
    {
        var shouldBeActive = ActiveSelf && !IsDestroyed && (_parent?.ActiveInHierarchy ?? true);
        if (shouldBeActive == ActiveInHierarchy)
            return;
        ActiveInHierarchy = shouldBeActive;
        if (shouldBeActive)
        {
            Scene.Lifecycle.NodeActivated(this);
        }
        else
        {
            DeactivationCount++;
            SceneLifecycle.NodeDeactivated(this);
        }

        // Children may change while handlers run; walk by index and re-read the count.
        for (var i = 0; i < _children.Count; i++)
            _children[i].UpdateActiveInHierarchy();
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Links a new node under its parent (or as a root) without any placement or activation work.</summary>
    internal void LinkUnder(Node? parent)
    {
        _parent = parent;
        if (parent is null)
            Scene.AddRoot(this);
        else
            parent._children.Add(this);
    }

    internal void DetachFromParent()
    {
        if (_parent is null)
            Scene.RemoveRoot(this);
        else
            _parent._children.Remove(this);
        _parent = null;
    }

    internal List<Node> ChildList => _children;

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
