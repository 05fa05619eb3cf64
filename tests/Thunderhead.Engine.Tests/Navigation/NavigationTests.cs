/*
 * Checks path finding on a NavGrid and the NavAgent that walks the result. The constructor makes
 * an inactive level with a NavSurface; a test adds boxes as ground or obstacles and then activates
 * the level, and from then on the grid exists. Some tests ask the PathFinder directly and inspect
 * the points, others give an agent a destination, step the world and look at where it stands. The
 * last one limits the search budget and watches the queue of waiting searches drain.
 */
using System.Numerics;
using Thunderhead.Engine.Navigation;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Navigation;

public sealed class NavigationTests : IDisposable
{
    private readonly TinyWorld _world = new();
    private readonly Node _level;

    public NavigationTests()
    {
        _level = _world.Node("Level");
        // Stays inactive while shapes are added, so that they are all in place when a test
        // activates the level.
        _level.SetActive(false);
        _level.AddComponent<NavSurface>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// T decides whether the box is ground to walk on or an obstacle; the collider gives it its
    /// extent.
    /// </summary>
    private void Box<T>(string name, Vector3 center, Vector3 size)
        where T : NavShape, new()
    {
        var node = _world.Node(name, _level);
        node.Position = center;
        node.AddComponent<BoxCollider>().Size = size;
        node.AddComponent<T>();
    }

    /// <summary>A 10 x 16 field with a wall across the middle that leaves a gap on the right.</summary>
    private void FieldWithWall()
    {
        // The top lies at -0.5 + 0.5 = 0, so walking height is y = 0.
        Box<NavWalkable>("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 16));
        // Spans x from -5 to 3 while the ground ends at 5, which leaves a gap 2 wide.
        Box<NavObstacle>("Wall", new Vector3(-1, 1, 0), new Vector3(8, 2, 1));
    }

    /// <summary>Two banks split by a river along X, joined by one bridge at x = 3.</summary>
    private void RiverWithBridge()
    {
        Box<NavWalkable>("South", new Vector3(0, -0.5f, -5), new Vector3(10, 1, 6));
        Box<NavWalkable>("North", new Vector3(0, -0.5f, 5), new Vector3(10, 1, 6));
        // Reaches from z = -2.25 to 2.25 and so overlaps each bank, which ends at 2 from the
        // middle, by 0.25. Its deck is at -0.4 + 0.5 = 0.1, slightly above the banks.
        Box<NavWalkable>("Bridge", new Vector3(3, -0.4f, 0), new Vector3(1.5f, 1, 4.5f));
    }

    private NavAgent Agent(Vector3 at, float speed = 2f)
    {
        var node = _world.Node("Person", _level);
        node.Position = at;
        var agent = node.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    /// <summary>
    /// Call it only after the level is active; before that there is no grid to return.
    /// </summary>
    private NavGrid Grid() => _level.GetComponent<NavSurface>()!.Grid!;

    [Fact]
    public void A_path_goes_around_an_obstacle_through_the_gap()
    {
        FieldWithWall();
        _level.SetActive(true);
        var path = new List<Vector3>();

        var status = _world.Scene.Navigation.PathFinder.FindPath(Grid(), new Vector3(-3, 0, -5), new Vector3(-3, 0, 5), path);

        Assert.Equal(PathStatus.Complete, status);
        Assert.Equal(new Vector3(-3, 0, 5), path[^1]);
        // The wall ends at x = 3, so a path round it needs a point beyond that.
        Assert.Contains(path, p => p.X > 3f);
        for (var i = 1; i < path.Count; i++)
            Assert.True(Grid().HasLineOfSight(path[i - 1], path[i]), $"segment {i} crosses the wall: {string.Join(" ", path)}");
        // Smoothing leaves a handful of corners, not one point per cell.
        Assert.InRange(path.Count, 3, 6);
    }

    [Fact]
    public void A_path_crosses_the_river_on_the_bridge_at_its_height()
    {
        RiverWithBridge();
        _level.SetActive(true);
        var path = new List<Vector3>();

        var status = _world.Scene.Navigation.PathFinder.FindPath(Grid(), new Vector3(-4, 0, -5), new Vector3(-4, 0, 5), path);

        Assert.Equal(PathStatus.Complete, status);
        // Finds the one segment that passes z = 0; Single throws if the path crosses the river
        // more than once or not at all.
        var crossing = Enumerable.Range(1, path.Count - 1).Single(i => path[i - 1].Z < 0 && path[i].Z >= 0);
        var (a, b) = (path[crossing - 1], path[crossing]);
        // Interpolates X where the segment meets z = 0. From (3, -2) to (2.5, 2) it gives 3 - 0.5
        // x 2 / 4 = 2.75. The bridge spans 3 ± 0.75, hence the range below.
        var xAtRiver = a.X + ((b.X - a.X) * (0 - a.Z) / (b.Z - a.Z));
        Assert.InRange(xAtRiver, 2.25f, 3.75f);
        // NaN can't equal 0.1, so the height has to come from the grid and not from this argument.
        Assert.Equal(0.1f, Grid().HeightAt(new Vector3(3, 0, 0), float.NaN), 3);
    }

    [Fact]
    public void An_agent_on_the_bridge_stands_on_its_deck()
    {
        RiverWithBridge();
        _level.SetActive(true);
        var agent = Agent(new Vector3(3, 0, -4), speed: 4f);

        agent.SetDestination(new Vector3(3, 0, 4));
        // One second at speed 4 takes the agent from z = -4 to about 0, the middle of the bridge.
        _world.StepSeconds(1f);

        Assert.InRange(agent.Node.Position.Z, -0.5f, 0.5f);
        Assert.Equal(0.1f, agent.Node.Position.Y, 3);
    }

    /// <summary>
    /// Without a bridge the south bank ends at z = -2. The agent walks there, stops just short of
    /// the edge and drops its path, while PathStatus stays Partial to tell that the goal wasn't
    /// reached.
    /// </summary>
    [Fact]
    public void An_unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_place()
    {
        Box<NavWalkable>("South", new Vector3(0, -0.5f, -5), new Vector3(10, 1, 6));
        Box<NavWalkable>("North", new Vector3(0, -0.5f, 5), new Vector3(10, 1, 6));
        _level.SetActive(true);
        var agent = Agent(new Vector3(0, 0, -5));

        agent.SetDestination(new Vector3(0, 0, 5));
        _world.StepSeconds(5f);

        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        Assert.InRange(agent.Node.Position.Z, -2.3f, -2f);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void An_agent_reaches_its_goal_at_its_speed_and_faces_where_it_walks()
    {
        Box<NavWalkable>("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 16));
        _level.SetActive(true);
        var agent = Agent(new Vector3(0, 0, -4), speed: 2f);

        Assert.True(agent.SetDestination(new Vector3(0, 0, 4)));
        Assert.Equal(8f, agent.RemainingDistance, 3);
        // Half of the 8 units at speed 2. The later 2.1 seconds would allow 4.2 more, so the exact
        // final position shows that the agent doesn't overshoot.
        _world.StepSeconds(2f);
        Assert.Equal(0f, agent.Node.Position.Z, 1);
        Assert.True(agent.HasPath);
        Assert.True(Vector3.Dot(agent.Node.Forward, Vector3.UnitZ) > 0.99f);
        _world.StepSeconds(2.1f);

        Assert.Equal(new Vector3(0, 0, 4), agent.Node.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void A_stopped_agent_halts_and_goes_on_when_released()
    {
        Box<NavWalkable>("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 16));
        _level.SetActive(true);
        var agent = Agent(new Vector3(0, 0, -4));
        agent.SetDestination(new Vector3(0, 0, 4));
        _world.StepSeconds(1f);

        agent.IsStopped = true;
        var halted = agent.Node.Position;
        _world.StepSeconds(1f);
        Assert.Equal(halted, agent.Node.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // No new SetDestination is needed: the path survives the stop. One second at speed 2 gives
        // about 2 units, and 1.9 leaves some tolerance.
        agent.IsStopped = false;
        _world.StepSeconds(1f);
        Assert.True(agent.Node.Position.Z > halted.Z + 1.9f);
    }

    /// <summary>
    /// The ground ends at x = 5, so the goal is moved to the last cells there. Unlike a goal that
    /// is cut off, this counts as Complete.
    /// </summary>
    [Fact]
    public void A_destination_off_the_grid_goes_to_the_nearest_walkable_cell()
    {
        Box<NavWalkable>("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 16));
        _level.SetActive(true);
        var agent = Agent(new Vector3(0, 0, 0), speed: 10f);

        agent.SetDestination(new Vector3(20, 0, 0));
        _world.StepSeconds(2f);

        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        Assert.InRange(agent.Node.Position.X, 4.6f, 5f);
    }

    [Fact]
    public void A_destination_set_before_the_level_is_active_is_walked_once_the_grid_exists()
    {
        Box<NavWalkable>("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 16));
        var agent = Agent(new Vector3(0, 0, 0));

        // False means that no path could be started yet, but the destination is kept and taken up
        // after activation.
        Assert.False(agent.SetDestination(new Vector3(0, 0, 2)));
        _level.SetActive(true);
        _world.StepSeconds(1.5f);

        Assert.Equal(new Vector3(0, 0, 2), agent.Node.Position);
    }

    [Fact]
    public void Removing_the_agent_leaves_the_node_where_it_stands()
    {
        Box<NavWalkable>("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 16));
        _level.SetActive(true);
        var agent = Agent(new Vector3(0, 0, -4));
        agent.SetDestination(new Vector3(0, 0, 4));
        _world.StepSeconds(0.5f);

        _world.Scene.Destroy(agent);
        _world.Step();
        // Sampled after the step, so a last move in the frame of the removal doesn't count as a
        // failure.
        var left = agent.Node.Position;
        _world.StepSeconds(1f);

        Assert.Equal(left, agent.Node.Position);
        Assert.Null(agent.Node.GetComponent<NavAgent>());
    }

    /// <summary>
    /// With a budget of 1, one agent is searched at once and the other 39 follow one per frame,
    /// hence 39 frames. With an unlimited budget all 40 are searched inside SetDestination and no
    /// frame is waited.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 39)]
    [InlineData(int.MaxValue, 40, 0)]
    public void A_crowd_sent_off_together_is_searched_over_frames_in_the_order_it_asked(int budget, int searchedAtOnce, int framesWaited)
    {
        FieldWithWall();
        _level.SetActive(true);
        _world.Scene.Navigation.SearchBudget = budget;
        var agents = new List<NavAgent>();
        // Places the crowd in rows of eight: x runs from -4 to 3, and the integer division i / 8
        // moves each row 0.5 further, from z = -6 to -4.
        for (var i = 0; i < 40; i++)
            agents.Add(Agent(new Vector3(-4 + (i % 8), 0, -6 + (i / 8 * 0.5f)), speed: 4f));
        _world.Step();

        for (var i = 0; i < agents.Count; i++)
            agents[i].SetDestination(new Vector3(-4 + (i % 8), 0, 6));

        Assert.Equal(searchedAtOnce, agents.Count(a => !a.PathPending));
        Assert.All(agents.Take(searchedAtOnce), a => Assert.False(a.PathPending));
        // HasPath is true for waiting agents as well; PathPending is what tells them apart.
        Assert.All(agents, a => Assert.True(a.HasPath));
        var frames = 0;
        var order = new List<int>();
        // The cap of 100 frames ends the loop even if the queue never empties, and the count below
        // then fails.
        while (_world.Scene.Navigation.WaitingSearches > 0 && frames < 100)
        {
            _world.Step();
            frames++;
            for (var i = 0; i < agents.Count; i++)
            {
                // Notes each agent in the frame its search finishes. Those searched at once are
                // skipped, so order must hold the remaining indices in ascending order.
                if (!agents[i].PathPending && !order.Contains(i) && i >= searchedAtOnce)
                    order.Add(i);
            }
        }

        Assert.Equal(framesWaited, frames);
        Assert.Equal(Enumerable.Range(searchedAtOnce, agents.Count - searchedAtOnce), order);
        _world.StepSeconds(8f);
        Assert.All(agents, a => Assert.Equal(6f, a.Node.Position.Z, 1));
    }
}
