using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;
using Thunderhead.Game.Targets;

namespace Thunderhead.Benchmarks.Frames;

/// <summary>
/// The real gameplay scene, HUD showing, playing the crowd level of the game's test fixtures: thirty people
/// wandering on the walkable grid, six cars driving down the road (sent back to its start when they reach its
/// end), and a strike falling on a random target every 1.5 s (the charge time before upgrades), hitting every
/// person it touches, in the landscape that the gameplay scene holds for every level. The busiest shipped level
/// can be played the same way.
/// </summary>
internal static class GameplayFrameBench
{
    private const float FrameTime = FixtureLevelRun.FrameTime;
    private const int WarmUpFrames = 7200;
    private const int MeasuredFrames = 3600;

    // The crowd level's people take this many hits, so that they walk for the whole run.
    private const int PersonHp = 1_000_000;

    /// <summary>What the scene plays: the crowd fixture or the busiest shipped level.</summary>
    public enum Level
    {
        Crowd,
        Shipped,
    }

    public static int Run(Level level) => FixtureLevelRun.Report($"gameplay scene, {level} level", () => Measure(level));

    private static FrameStats Measure(Level level)
    {
        var (scene, game) = level switch
        {
            Level.Crowd => FixtureLevelRun.Start("levels/crowd"),
            _ => FixtureLevelRun.StartShipped(),
        };
        Console.WriteLine($"level of {FixtureLevelRun.NodeCount(game.CurrentLevel.Node)} nodes, {game.CurrentLevel.Targets.Count} targets, {scene.Physics.ColliderCount} colliders in the world");

        var traffic = scene.CreateNode("Traffic").AddComponent<Traffic>();
        traffic.Level = game.CurrentLevel;
        var strike = scene.CreateNode("Strike");
        strike.Layer = GameLayers.Strike;
        strike.AddComponent<RigidBody>().IsKinematic = true;
        var sphere = strike.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1.2f;
        strike.AddComponent<Strike>().Level = game.CurrentLevel;

        for (var i = 0; i < WarmUpFrames; i++)
            scene.Step(FrameTime);
        var stats = new FrameStats();
        var targets = game.CurrentLevel.Targets;
        var before = targets.Select(t => t.Node.Position).ToArray();
        var idleBefore = scene.Physics.IdleStepCount;
        var stepsBefore = scene.Physics.StepCount;
        for (var i = 0; i < MeasuredFrames; i++)
            stats.Measure(scene, FrameTime);
        Console.WriteLine($"idle physics steps while measured: {scene.Physics.IdleStepCount - idleBefore} of {scene.Physics.StepCount - stepsBefore}");
        var moved = targets.Where((t, i) => t.Node.Position != before[i]).ToArray();
        Console.WriteLine($"moved while measured: {moved.Count(t => t.TargetType == ETargetType.Human)} people, {moved.Count(t => t.TargetType == ETargetType.Car)} cars; hits taken by people: {targets.Where(t => t.TargetType == ETargetType.Human).Sum(t => PersonHp - t.Hp)}");
        CompareIdleSteps(scene);
        return stats;
    }

    /// <summary>
    /// Plays on with every physics step a real Jitter2 step against idle steps skipped, in alternating rounds (the
    /// order swapped each round) so that the machine's drift falls on both alike. An idle step leaves the world
    /// exactly as a real one would, so both sides time the same play.
    /// </summary>
    private static void CompareIdleSteps(Scene scene)
    {
        const int rounds = 18;
        const int framesPerRound = 200;
        var real = new FrameStats();
        var skipped = new FrameStats();
        var ratios = new double[rounds];
        for (var round = 0; round < rounds; round++)
        {
            double realMs = 0, skippedMs = 0;
            for (var half = 0; half < 2; half++)
            {
                var skipping = (round % 2 == 0) == (half == 1);
                scene.Physics.SkipsIdleSteps = skipping;
                var start = Stopwatch.GetTimestamp();
                for (var i = 0; i < framesPerRound; i++)
                    (skipping ? skipped : real).Measure(scene, FrameTime);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (skipping)
                    skippedMs = ms;
                else
                    realMs = ms;
            }

            ratios[round] = skippedMs / realMs;
        }

        scene.Physics.SkipsIdleSteps = true;
        Array.Sort(ratios);
        Console.WriteLine(real.Line("interleaved, every physics step real"));
        Console.WriteLine(skipped.Line("interleaved, idle physics steps skipped"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"skipped / real, per round: median {ratios[rounds / 2]:F3} (quartiles {ratios[rounds / 4]:F3}-{ratios[3 * rounds / 4]:F3})"));
    }

    /// <summary>Sends a car that has arrived at the road's end (its drive puts it there exactly) back to its start and on its way again.</summary>
    internal sealed class Traffic : Component
    {
        public Game.Level.LevelController Level { get; set; } = null!;

        protected internal override void Update()
        {
            var targets = Level.Targets;
            for (var i = 0; i < targets.Count; i++)
            {
                var car = targets[i];
                if (car.TargetType != ETargetType.Car || car.Node.Position.Z > TargetController.RoadEndZ)
                    continue;
                car.Node.Position = car.Node.Position with { Z = 9f };
                car.ActiveTarget();
            }
        }
    }

    /// <summary>Falls on a random person as often as a cloud of the first time upgrade charges, and hits every person it touches.</summary>
    internal sealed class Strike : Component
    {
        private const float StrikeInterval = 1.5f;

        private float _next;

        public Game.Level.LevelController Level { get; set; } = null!;

        protected internal override void Update()
        {
            if (Time.TotalTime < _next)
                return;
            _next = Time.TotalTime + StrikeInterval;
            var targets = Level.Targets;
            if (targets.Count == 0)
                return;
            var target = targets[Random.Range(0, targets.Count)];
            Node.Position = target.Node.Position + new Vector3(0, 0.5f, 0);
        }

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (other.Node.GetComponent<TargetController>() is { TargetType: ETargetType.Human } person)
                person.Kill(false);
        }
    }
}
