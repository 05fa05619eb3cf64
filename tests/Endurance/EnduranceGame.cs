using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game;
using Thunderhead.Game.Content;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;
using Thunderhead.Game.Platform;
using Thunderhead.Game.Progression;
using Thunderhead.Game.UI;

namespace Thunderhead.Tests.Endurance;

/// <summary>
/// The shipped gameplay scene as the headless host runs it, in a throw-away data folder, stepped at 1/60 s,
/// with every warning and error line kept for the end of the run. Used by the fuzz and soak tests and their
/// long bench versions.
/// </summary>
internal sealed class EnduranceGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly AppDataFolder _previousFolder;
    private readonly ProblemLogSink _problems = new();

    /// <param name="seed">The scene's random seed.</param>
    /// <param name="beforeStart">Adjusts the game manager before the first frame sets the first level up.</param>
    /// <param name="assetRoot">The asset folder to play, the shipped one when null.</param>
    public EnduranceGame(int seed, Action<GameManager>? beforeStart = null, string? assetRoot = null)
    {
        DataFolder = Directory.CreateTempSubdirectory("thunderhead-endurance-").FullName;
        _previousFolder = AppDataFolder.Current;
        AppDataFolder.Current = new AppDataFolder(DataFolder);
        GameServices.Reset();
        Log.AddSink(_problems);
        Scene = new Scene(seed: seed);
        Scene.MakeActive();
        try
        {
            GameContent.Register();
            new AssetLibrary(assetRoot ?? AssetLibrary.DefaultRoot, new ComponentRegistry(GameAssembly.Assembly)).LoadScene(Scene, "scenes/gameplay.json");
            Game = Scene.FindObjectOfType<GameManager>()!;
            beforeStart?.Invoke(Game);
            Step();
        }
        catch
        {
            // No caller gets this object to dispose: left standing, its singletons would push out the next game's.
            Dispose();
            throw;
        }
    }

    public Scene Scene { get; }

    public GameManager Game { get; }

    public string DataFolder { get; }

    public string ProfilePath => Path.Combine(DataFolder, UserProfileManager.FileName);

    public LevelController Level => Game.CurrentLevel;

    public static UIManager Ui => UIManager.Instance;

    /// <summary>Warning and error lines other than the game's own expected ones, in the order written.</summary>
    public IReadOnlyList<string> UnexpectedLogLines => _problems.Unexpected;

    /// <summary>Live nodes under the game manager: the level being played and its spare.</summary>
    public int LevelCopies
    {
        get
        {
            var count = 0;
            for (var i = 0; i < Game.Node.ChildCount; i++)
            {
                if (Game.Node.GetChild(i).IsAlive())
                    count++;
            }

            return count;
        }
    }

    /// <summary>Puts the test fixture level <paramref name="level"/> (Fixtures/prefabs/levels) in place of every template.</summary>
    public static void PlayOnly(GameManager game, string level)
    {
        var fixtures = new AssetLibrary(Path.Combine(AppContext.BaseDirectory, "Fixtures"), new ComponentRegistry(GameAssembly.Assembly));
        var template = fixtures.InstantiatePrefab(game.Scene, "levels/" + level).GetComponent<LevelController>()!;
        game.PlayOnly(template);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Scene.Step(FrameTime);
    }

    public void Dispose()
    {
        Log.RemoveSink(_problems);
        GameServices.Reset();
        Scene.Dispose();
        AppDataFolder.Current = _previousFolder;
        foreach (var file in Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories))
            File.SetAttributes(file, FileAttributes.Normal);
        Directory.Delete(DataFolder, recursive: true);
    }

    /// <summary>Keeps warnings and errors; the profile path line and "Fake" are error lines the game writes by design.</summary>
    private sealed class ProblemLogSink : ILogSink
    {
        private readonly Lock _gate = new();
        private readonly List<string> _unexpected = [];

        public IReadOnlyList<string> Unexpected
        {
            get
            {
                lock (_gate)
                    return [.. _unexpected];
            }
        }

        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Info || entry.Message.StartsWith("TempFilePath ==> ", StringComparison.Ordinal) || entry.Message == "Fake")
                return;
            lock (_gate)
                _unexpected.Add(entry.Format());
        }
    }
}
