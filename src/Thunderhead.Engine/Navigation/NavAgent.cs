using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Navigation;

/// <summary>
/// Walks its node over the level's walkable grid towards a destination at <see cref="Speed"/>, turning
/// to face where it goes. Remove the component to take the node off the grid. Its search runs when the
/// destination is given, or in a later frame when many agents ask in the same frame (see
/// <see cref="NavigationWorld"/>); until then it stands and <see cref="HasPath"/> is true.
/// </summary>
public sealed class NavAgent : Component
{
    private const int PathCapacity = 32;

    // Room for the corners of a long smoothed route from the start, so that a route longer than any before
    // does not grow the list in the middle of play.
    private readonly List<Vector3> _path = new(PathCapacity);
    private int _corner;
    private bool _pending;
    private NavGrid? _grid;

    /// <summary>Walking speed in world units per second; default 3.5.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float Speed = 3.5f;

    /// <summary>How fast the agent turns towards its direction of travel, in degrees per second; default 720.</summary>
    [Configured(Min = 0, Max = 100_000)]
    public float AngularSpeed = 720f;

    /// <summary>The agent halts this far before the destination, in world units; default 0.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float StoppingDistance;

    /// <summary>Height of the node's origin above the walkable surface; default 0 (origin at the feet).</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public float BaseOffset;

    /// <summary>A stopped agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination { get; private set; }

    /// <summary>True while the agent has somewhere left to go (or a destination waiting for a grid).</summary>
    public bool HasPath => _pending || _corner < _path.Count;

    /// <summary>True while a destination waits for its search.</summary>
    public bool PathPending => _pending;

    /// <summary>Set while the agent waits in the navigation world's search queue.</summary>
    internal bool Queued { get; set; }

    public PathStatus PathStatus { get; private set; }

    /// <summary>World velocity of the last frame's movement.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left along the path, in world units; 0 once arrived.</summary>
    public float RemainingDistance => RemainingDistanceFrom(Feet);

    private Vector3 Feet => Node.Position - new Vector3(0, BaseOffset, 0);

    /// <summary>
    /// Sends the agent towards a world point; an off-grid point goes to the nearest walkable cell. False when
    /// there is no walkable grid (the agent then goes once one exists) or no walkable cell at all.
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        Destination = destination;
        _pending = true;
        if (Scene.Navigation.SurfaceFor(Node)?.Grid is null)
            return false;
        return !Scene.Navigation.Request(this, Time.FrameCount) || PathStatus != PathStatus.Invalid;
    }

    /// <summary>Forgets the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _pending = false;
        _path.Clear();
        _corner = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Searches the path to the destination when there is a grid; returns the cells the search expanded.</summary>
    internal int Plan()
    {
        var surface = Scene.Navigation.SurfaceFor(Node);
        if (surface?.Grid is null)
            return 0;
        _pending = false;
        _grid = surface.Grid;
        var finder = Scene.Navigation.PathFinder;
        PathStatus = finder.FindPath(_grid, Feet, Destination, _path);
        // The first point is where the agent stands.
        _corner = _path.Count > 1 ? 1 : _path.Count;
        return finder.LastSearchCells;
    }

    protected internal override void Update()
    {
        if (_pending)
        {
            var navigation = Scene.Navigation;
            navigation.RunWaiting(Time.FrameCount);
            if (_pending && !Queued)
                navigation.Request(this, Time.FrameCount);
            if (_pending)
                return;
        }

        var deltaTime = Time.DeltaTime;
        if (IsStopped || _corner >= _path.Count || deltaTime <= 0)
        {
            Velocity = Vector3.Zero;
            return;
        }

        var start = Feet;
        var position = start;
        var budget = Speed * deltaTime;
        var heading = Vector3.Zero;
        while (budget > 0 && _corner < _path.Count)
        {
            var target = _path[_corner];
            var offset = target - position;
            var distance = offset.Length();
            if (distance > 1e-6f)
                heading = offset;
            if (distance <= budget)
            {
                position = target;
                budget -= distance;
                _corner++;
            }
            else
            {
                position += offset * (budget / distance);
                budget = 0;
            }
        }

        if (StoppingDistance > 0 && RemainingDistanceFrom(position) <= StoppingDistance)
            _corner = _path.Count;

        // Stand on the surface under the agent (a bridge deck is higher than the banks).
        position.Y = _grid!.HeightAt(position, position.Y);
        Node.Position = position + new Vector3(0, BaseOffset, 0);
        Velocity = (position - start) / deltaTime;
        Turn(heading, deltaTime);
    }

    private float RemainingDistanceFrom(Vector3 position)
    {
        if (_corner >= _path.Count)
            return 0f;
        var total = Vector3.Distance(position, _path[_corner]);
        for (var i = _corner + 1; i < _path.Count; i++)
            total += Vector3.Distance(_path[i - 1], _path[i]);
        return total;
    }

    private void Turn(Vector3 heading, float deltaTime)
    {
        heading.Y = 0;
        if (heading.LengthSquared() < 1e-10f)
            return;
        var desired = Rotations.LookRotation(heading, Vector3.UnitY);
        var current = Node.Rotation;
        var angle = Rotations.Angle(Vector3.Transform(Vector3.UnitZ, current), heading);
        var step = AngularSpeed * deltaTime;
        Node.Rotation = angle <= step ? desired : Quaternion.Slerp(current, desired, step / angle);
    }
}
