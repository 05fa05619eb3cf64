/*
 * Populates an existing scene with agents that wander over its ground. Add needs a node named
 * Ground and makes it walkable before creating the people under it; each Wanderer then steers the
 * NavAgent beside it.
 */
using System.Numerics;
using Thunderhead.Engine.Navigation;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Benchmarks;

/// <summary>People for the level-sized world: agents on the ground's walkable grid that pick a new goal whenever they arrive.</summary>
internal static class Walkers
{
    public static void Add(Scene scene, int count)
    {
        var ground = scene.FindNode("Ground")!;
        ground.AddComponent<NavWalkable>();
        ground.AddComponent<NavSurface>();
        for (var i = 0; i < count; i++)
        {
            var person = scene.CreateNode("Person", ground);
            // Rows of six, 3 units apart: person 7 starts at (-5, 0, -5).
            person.Position = new Vector3(-8f + (i % 6) * 3f, 0f, -8f + (i / 6) * 3f);
            person.AddComponent<NavAgent>().Speed = 2.5f;
            person.AddComponent<Wanderer>();
        }
    }

    public sealed class Wanderer : Component
    {
        private NavAgent _agent = null!;

        protected internal override void Start() => _agent = GetComponent<NavAgent>()!;

        protected internal override void Update()
        {
            // Checked every update, so an agent still without a path draws another random goal
            // next time.
            if (!_agent.HasPath)
                _agent.SetDestination(new Vector3(Random.Range(-15f, 15f), 0f, Random.Range(-15f, 15f)));
        }
    }
}
