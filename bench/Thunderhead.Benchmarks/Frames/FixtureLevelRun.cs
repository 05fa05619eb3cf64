using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game;
using Thunderhead.Game.Content;
using Thunderhead.Game.Core;

namespace Thunderhead.Benchmarks.Frames;

/// <summary>The real gameplay scene set up as the host does, playing one level of the game's test fixtures, in a throw-away data folder.</summary>
internal static class FixtureLevelRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The game's test fixtures, copied beside the bench.</summary>
    public static string FixturesRoot => Path.Combine(AppContext.BaseDirectory, "Fixtures");

    /// <summary>Runs <paramref name="measure"/> with a fresh data folder and prints its figures under <paramref name="label"/>.</summary>
    public static int Report(string label, Func<FrameStats> measure)
    {
        var data = Directory.CreateTempSubdirectory("thunderhead-frame-bench-");
        try
        {
            AppDataFolder.Current = new AppDataFolder(data.FullName);
            var stats = measure();
            Console.WriteLine(stats.Line(label));
            Console.WriteLine("slowest frames: " + stats.Slowest(5));
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Loads the gameplay scene (which holds the landscape every level stands on), makes every template the
    /// fixture level <paramref name="level"/> (from the test fixtures, or from the prefabs under
    /// <paramref name="fixturesRoot"/>), lets <paramref name="configure"/> adjust it, runs the first frame and
    /// starts play.
    /// </summary>
    public static (Scene Scene, GameManager Game) Start(
        string level, string? fixturesRoot = null, Action<Game.Level.LevelController>? configure = null)
    {
        var (scene, game, registry) = LoadGameplay();
        var fixtures = new AssetLibrary(fixturesRoot ?? FixturesRoot, registry);
        var template = fixtures.InstantiatePrefab(scene, level).GetComponent<Game.Level.LevelController>()!;
        configure?.Invoke(template);
        game.PlayOnly(template);
        scene.Step(FrameTime);
        game.CurrentLevel.StartLevel();
        return (scene, game);
    }

    /// <summary>Loads the gameplay scene with its own templates and starts play on the busiest: the most targets, then the most nodes.</summary>
    public static (Scene Scene, GameManager Game) StartShipped()
    {
        var (scene, game, _) = LoadGameplay();
        scene.Step(FrameTime);
        game.LoadLevelIndex(BusiestTemplate(game));
        scene.Step(FrameTime);
        game.CurrentLevel.StartLevel();
        return (scene, game);
    }

    /// <summary>The shipped template with the most targets, and of those the most nodes; templates built only to be weighed are dropped again.</summary>
    public static int BusiestTemplate(GameManager game) => TemplatesByWeight(game)[0];

    /// <summary>Every shipped template's index, the busiest first (the most targets, then the most nodes).</summary>
    public static List<int> TemplatesByWeight(GameManager game)
    {
        var weights = new List<(int Index, (int, int) Weight)>();
        for (var i = 0; i < game.TemplateCount; i++)
        {
            var template = game.Templates[i];
            var wasBuilt = template.IsBuilt;
            weights.Add((i, Weight(template.Get())));
            if (!wasBuilt)
                template.Release();
        }

        // Stable, so that of two alike the first listed stays first.
        return [.. weights.OrderByDescending(w => w.Weight).Select(w => w.Index)];

        static (int, int) Weight(Game.Level.LevelController level) =>
            (level.Node.GetComponentsInChildren<Game.Targets.TargetController>(includeInactive: true).Count, NodeCount(level.Node));
    }

    public static int NodeCount(Node node)
    {
        var count = 1;
        for (var i = 0; i < node.ChildCount; i++)
            count += NodeCount(node.GetChild(i));
        return count;
    }

    /// <summary>The gameplay scene as the host loads it, made the active scene.</summary>
    public static (Scene Scene, GameManager Game, ComponentRegistry Registry) LoadGameplay()
    {
        GameContent.Register();
        var scene = new Scene(seed: 5);
        scene.MakeActive();
        var registry = new ComponentRegistry(GameAssembly.Assembly);
        new AssetLibrary(AssetLibrary.DefaultRoot, registry).LoadScene(scene, "scenes/gameplay.json");
        return (scene, scene.FindObjectOfType<GameManager>()!, registry);
    }
}
