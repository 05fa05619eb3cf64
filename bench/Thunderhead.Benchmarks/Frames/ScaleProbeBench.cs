using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Thunderhead.Engine.Navigation;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Targets;

namespace Thunderhead.Benchmarks.Frames;

/// <summary>
/// The crowd level of the game's test fixtures with ten times its people: 300 walkers (and the six cars) on the
/// gameplay scene, wandering between the way points through the navigation world. Every two seconds every
/// person is sent somewhere new in the same frame, as a level where everyone sets off at once; the report gives
/// the mean frame, the worst of the re-planning frames and the worst of the rest.
/// </summary>
internal static partial class ScaleProbeBench
{
    private const int People = 300;
    private const int WarmUpFrames = 3600;
    private const int MeasuredFrames = 3600;
    private const int ReplanEvery = 120;

    public static int Run()
    {
        var root = Directory.CreateTempSubdirectory("thunderhead-scale-fixtures-");
        try
        {
            CopyFixtures(root.FullName);
            return FixtureLevelRun.Report("gameplay scene, 300 people", () => Measure(root.FullName));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static FrameStats Measure(string fixturesRoot)
    {
        var (scene, game) = FixtureLevelRun.Start("levels/crowd300", fixturesRoot: fixturesRoot);
        var agents = new List<NavAgent>();
        foreach (var target in game.CurrentLevel.Targets)
        {
            if (target.TargetType == ETargetType.Human && target.Node.GetComponent<NavAgent>() is { } agent)
                agents.Add(agent);
        }

        Console.WriteLine($"{agents.Count} walking people, {game.CurrentLevel.Targets.Count} targets, {FixtureLevelRun.NodeCount(game.CurrentLevel.Node)} nodes");
        var replanner = scene.CreateNode("Replanner").AddComponent<Replanner>();
        replanner.Agents = agents;
        // The warm-up re-plans too, so that the searches and the queue run compiled in full when they are timed.
        for (var i = 0; i < WarmUpFrames; i++)
        {
            replanner.Frame = i;
            scene.Step(FixtureLevelRun.FrameTime);
        }

        var all = new FrameStats();
        var replanning = new FrameStats();
        var other = new FrameStats();
        var waited = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            replanner.Frame = i;
            // A re-planning frame: the one that sends everyone off, and each after it that runs searches still queued.
            var isReplanning = i % ReplanEvery == 0 || scene.Navigation.WaitingSearches > 0;
            all.Measure(scene, FixtureLevelRun.FrameTime);
            (isReplanning ? replanning : other).Add(all.Last);
            if (scene.Navigation.WaitingSearches > 0)
                waited = Math.Max(waited, i % ReplanEvery);
        }

        Console.WriteLine(replanning.TimesLine($"re-planning frames (all {agents.Count} sent off, then the queued searches)"));
        Console.WriteLine(other.TimesLine("the other frames"));
        Console.WriteLine($"searches still queued up to {waited} frames after a re-plan");
        return all;
    }

    /// <summary>The fixture prefabs, and the crowd level with its thirty walkers replaced by 300 on a grid.</summary>
    private static void CopyFixtures(string root)
    {
        var source = FixtureLevelRun.FixturesRoot;
        foreach (var file in Directory.GetFiles(source, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var crowd = File.ReadAllText(Path.Combine(source, "prefabs", "levels", "crowd.json"));
        var walkers = new StringBuilder();
        for (var i = 0; i < People; i++)
        {
            var x = -5.5f + (i % 20 * 0.55f);
            var z = -9f + (i / 20 * 1.2f);
            var speed = 1.5f + (i % 3 * 0.5f);
            walkers.Append(CultureInfo.InvariantCulture, $$"""
                        { "prefab": "person", "name": "Walker {{i + 1}}", "position": [{{x}}, 0, {{z}}], "override": { "": { "TargetController": { "m_hp": 1000000, "m_speedHumanMove": {{speed}} } } } }{{(i + 1 < People ? "," : "")}}

                """);
        }

        var level = WalkerLines().Replace(crowd, string.Empty);
        level = level.Replace("\"children\": [\n        { \"prefab\": \"car\"", "\"children\": [\n" + walkers + ",\n        { \"prefab\": \"car\"", StringComparison.Ordinal);
        if (level == crowd || !level.Contains("Walker 300", StringComparison.Ordinal))
            throw new InvalidOperationException("The crowd fixture no longer has the shape this probe rewrites.");
        File.WriteAllText(Path.Combine(root, "prefabs", "levels", "crowd300.json"), level);
    }

    [GeneratedRegex("""^\s*\{ "prefab": "person", "name": "Walker \d+".*$\n""", RegexOptions.Multiline)]
    private static partial Regex WalkerLines();

    /// <summary>Sends every person to a random point of the field in one Update, every <see cref="ReplanEvery"/> frames.</summary>
    internal sealed class Replanner : Component
    {
        public List<NavAgent> Agents { get; set; } = [];

        public int Frame { get; set; } = -1;

        protected internal override void Update()
        {
            if (Frame < 0 || Frame % ReplanEvery != 0)
                return;
            foreach (var agent in Agents)
                agent.SetDestination(new System.Numerics.Vector3(Random.Range(-5.5f, 5.5f), 0, Random.Range(-9.5f, 9.5f)));
        }
    }
}
