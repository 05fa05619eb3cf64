using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Navigation;

/// <summary>
/// The scene's active walkable surfaces, the path finder agents share, and the queue that spreads their
/// searches over frames. A crowd that is sent somewhere all at once would otherwise search every path in
/// one frame; each frame searches until <see cref="SearchBudget"/> cells have been expanded, and the rest
/// wait their turn in the order they asked. The budget counts work, not time, so a seeded run stays the same.
/// </summary>
public sealed class NavigationWorld
{
    /// <summary>Cells a frame may expand before further searches wait for the next frame; the default keeps a crowd's frame under 2 ms (bench/README.md).</summary>
    public const int DefaultSearchBudget = 1_500;

    private readonly List<NavSurface> _surfaces = [];
    private readonly Queue<NavAgent> _waiting = new();
    private int _frame = -1;
    private int _spent;

    internal NavigationWorld()
    {
    }

    public PathFinder PathFinder { get; } = new();

    /// <summary>Cells searched per frame before further searches wait; at least one search runs in every frame that has one waiting. Default <see cref="DefaultSearchBudget"/>.</summary>
    public int SearchBudget { get; set; } = DefaultSearchBudget;

    /// <summary>Agents whose search waits for a later frame.</summary>
    public int WaitingSearches => _waiting.Count;

    /// <summary>The surface an agent on <paramref name="node"/> walks on: the nearest active one above it, else the one activated last.</summary>
    public NavSurface? SurfaceFor(Node node)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            var surface = current.GetComponent<NavSurface>();
            if (surface is not null && surface.IsActiveAndEnabled && surface.Grid is not null)
                return surface;
        }

        return _surfaces.Count > 0 ? _surfaces[^1] : null;
    }

    internal void Register(NavSurface surface)
    {
        _surfaces.Remove(surface);
        _surfaces.Add(surface);
    }

    internal void Unregister(NavSurface surface) => _surfaces.Remove(surface);

    /// <summary>
    /// Searches the agent's path now when nobody waits and the frame's budget has room; otherwise queues it.
    /// True when the search ran.
    /// </summary>
    internal bool Request(NavAgent agent, int frame)
    {
        BeginFrame(frame);
        if (_waiting.Count == 0 && HasRoom())
        {
            Search(agent);
            return true;
        }

        if (!agent.Queued)
        {
            agent.Queued = true;
            _waiting.Enqueue(agent);
        }

        return false;
    }

    /// <summary>Runs waiting searches in the order they were asked for while the frame's budget lasts.</summary>
    internal void RunWaiting(int frame)
    {
        BeginFrame(frame);
        while (_waiting.Count > 0 && HasRoom())
        {
            var agent = _waiting.Dequeue();
            agent.Queued = false;
            if (agent.IsAlive() && agent.PathPending)
                Search(agent);
        }
    }

    private void BeginFrame(int frame)
    {
        if (frame == _frame)
            return;
        _frame = frame;
        _spent = 0;
    }

    // The first search of a frame always runs, so even a budget below one search makes progress.
    private bool HasRoom() => _spent == 0 || _spent < SearchBudget;

    private void Search(NavAgent agent)
    {
        // A search that found nothing to expand still counts, so a frame cannot run unbounded empty searches.
        _spent += Math.Max(1, agent.Plan());
    }
}
