using System.Numerics;
using Thunderhead.Engine.Navigation;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Benchmarks.Frames;

/// <summary>
/// 300 agents on a level-sized walkable grid (10 x 16 units at 0.25, with trees and houses) all given a new
/// destination in the same frame, as every person of an escape level sets off at once. Reports the frames
/// of twenty such rounds with the search queue's budget and with every search run at once.
/// </summary>
internal static class CrowdReplanBench
{
    private const int Agents = 300;
    private const int Rounds = 20;
    private const int FramesPerRound = 40;

    public static int Run()
    {
        // A first pass of each, not reported, lets the runtime settle on its optimised code for both the queue
        // and the searches run at once, so neither side is timed on code the other has warmed.
        int[] budgets = [NavigationWorld.DefaultSearchBudget, int.MaxValue];
        foreach (var budget in budgets)
            Measure(budget);
        foreach (var budget in budgets)
        {
            var stats = Measure(budget);
            Console.WriteLine(stats.Line(budget == int.MaxValue ? "every search at once" : $"budget {budget} cells") + $"; the last agent waited {_longestWait} frames");
        }

        return 0;
    }

    private static int _longestWait;

    private static FrameStats Measure(int budget)
    {
        _longestWait = 0;
        var scene = new Scene(seed: 3);
        scene.Navigation.SearchBudget = budget;
        var level = scene.CreateNode("Level");
        level.AddComponent<NavSurface>();
        Box<NavWalkable>(scene, level, new Vector3(0, -0.5f, 0), new Vector3(10, 1, 16));
        for (var i = 0; i < 12; i++)
            Box<NavObstacle>(scene, level, new Vector3(-4 + (i % 4 * 2.7f), 1, -6 + (i / 4 * 5.5f)), new Vector3(0.8f + (i % 2), 2, 0.8f + (i % 3 * 0.4f)));
        var agents = new List<NavAgent>();
        for (var i = 0; i < Agents; i++)
        {
            var node = scene.CreateNode("Person", level);
            node.Position = new Vector3(-4.5f + (i % 20 * 0.45f), 0, -7.5f + (i / 20 * 1f));
            var agent = node.AddComponent<NavAgent>();
            agent.Speed = 3f;
            agents.Add(agent);
        }

        var sender = scene.CreateNode("Sender").AddComponent<Sender>();
        sender.Agents = agents;
        // Warm up: grids baked, buffers grown, code jitted.
        for (var round = 0; round < 5; round++)
            RunRound(scene, sender, null);
        var stats = new FrameStats();
        for (var round = 0; round < Rounds; round++)
            RunRound(scene, sender, stats);
        return stats;
    }

    private static void RunRound(Scene scene, Sender sender, FrameStats? stats)
    {
        sender.SendNextFrame = true;
        for (var frame = 0; frame < FramesPerRound; frame++)
        {
            if (frame > 1 && scene.Navigation.WaitingSearches > 0)
                _longestWait = Math.Max(_longestWait, frame);
            if (stats is null)
                scene.Step(1f / 60f);
            else
                stats.Measure(scene, 1f / 60f);
        }
    }

    private static void Box<T>(Scene scene, Node level, Vector3 centre, Vector3 size)
        where T : NavShape, new()
    {
        var node = scene.CreateNode(typeof(T).Name, level);
        node.Position = centre;
        node.AddComponent<BoxCollider>().Size = size;
        node.AddComponent<T>();
    }

    /// <summary>Sends every agent to a random point of the field in one Update.</summary>
    internal sealed class Sender : Component
    {
        public List<NavAgent> Agents { get; set; } = [];

        public bool SendNextFrame { get; set; }

        protected internal override void Update()
        {
            if (!SendNextFrame)
                return;
            SendNextFrame = false;
            foreach (var agent in Agents)
                agent.SetDestination(new Vector3(Random.Range(-4.8f, 4.8f), 0, Random.Range(-7.8f, 7.8f)));
        }
    }
}
