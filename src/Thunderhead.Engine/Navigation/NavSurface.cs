using System.Runtime.InteropServices;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Navigation;

/// <summary>
/// The walkable grid of a level: baked from the <see cref="NavWalkable"/> and <see cref="NavObstacle"/>
/// colliders below this node, with the scene's cell size, the first time it is needed after the node
/// became active (by then the whole level has woken).
/// </summary>
public sealed class NavSurface : Component
{
    private readonly List<NavShape> _shapes = [];
    private readonly List<Bounds> _walkable = [];
    private readonly List<Bounds> _obstacles = [];

    /// <summary>How far obstacles are grown so that agents keep clear of them, in world units; default 0.2.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float AgentRadius = 0.2f;

    private NavGrid? _grid;
    private bool _stale = true;

    /// <summary>The baked grid; null while the surface is inactive.</summary>
    public NavGrid? Grid
    {
        get
        {
            if (!IsActiveAndEnabled)
                return null;
            if (_stale)
                Bake();
            return _grid;
        }
    }

    /// <summary>Bakes the grid again from the shapes as they stand now.</summary>
    public void Bake()
    {
        _shapes.Clear();
        _walkable.Clear();
        _obstacles.Clear();
        Node.GetComponentsInChildren(includeInactive: false, _shapes);
        foreach (var shape in _shapes)
            shape.CollectBounds(shape is NavObstacle ? _obstacles : _walkable);
        _stale = false;
        _grid = NavGrid.Bake(
            CollectionsMarshal.AsSpan(_walkable),
            CollectionsMarshal.AsSpan(_obstacles),
            Scene.Settings.NavigationCellSize,
            AgentRadius);
    }

    protected internal override void OnEnable()
    {
        _stale = true;
        Scene.Navigation.Register(this);
    }

    protected internal override void OnDisable() => Scene.Navigation.Unregister(this);
}
