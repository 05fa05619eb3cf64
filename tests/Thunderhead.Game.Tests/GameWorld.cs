using Thunderhead.Engine.Input;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Platform;

namespace Thunderhead.Game.Tests;

/// <summary>An active scene with its own temporary data folder and captured log, stepped at 1/60 s.</summary>
public sealed class GameWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly AppDataFolder _previousDataFolder;

    public GameWorld(string? dataFolder = null)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("thunderhead-game-").FullName;
        _previousDataFolder = AppDataFolder.Current;
        AppDataFolder.Current = new AppDataFolder(DataFolder);
        GameServices.Reset();
        Scene = new Scene(seed: 1);
        Scene.MakeActive();
        Log = CaptureLogSink.Attach();
    }

    public Scene Scene { get; }

    public CaptureLogSink Log { get; }

    public string DataFolder { get; }

    public string DataFile(string name) => Path.Combine(DataFolder, name);

    public Node Node(string name, Node? parent = null) => Scene.CreateNode(name, parent);

    public T Add<T>(string name)
        where T : Component, new() => Scene.CreateNode(name).AddComponent<T>();

    /// <summary>
    /// Runs a test class's set-up on this world and disposes the world when the set-up throws: the runner never
    /// disposes a class whose constructor failed, and the world's managers, left standing, would push out the
    /// next test's, turning one failure into a run of them.
    /// </summary>
    public T SetUp<T>(Func<GameWorld, T> setUp)
    {
        try
        {
            return setUp(this);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Scene.Step(FrameTime);
    }

    /// <summary>Presses a key and lets it go between two frames, as a quick tap arrives, then steps one frame.</summary>
    public void Tap(Key key)
    {
        Scene.Input.SetKey(key, true);
        Scene.Input.SetKey(key, false);
        Step();
    }

    /// <summary>Steps until <paramref name="done"/> holds, failing with <paramref name="what"/> after <paramref name="seconds"/> of frames.</summary>
    public void StepUntil(Func<bool> done, string what, float seconds = 10f)
    {
        for (var frame = 0; frame < seconds * 60 && !done(); frame++)
            Step();
        Assert.True(done(), $"{what} did not come within {seconds} s");
    }

    /// <summary>
    /// A folder passed to the constructor is deleted here too, not just a temporary one.
    /// </summary>
    public void Dispose()
    {
        Log.Dispose();
        GameServices.Reset();
        Scene.Dispose();
        AppDataFolder.Current = _previousDataFolder;
        if (Directory.Exists(DataFolder))
        {
            // Directory.Delete fails on read-only files on Windows, so attributes are cleared
            // first.
            foreach (var file in Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories))
                File.SetAttributes(file, FileAttributes.Normal);
            Directory.Delete(DataFolder, recursive: true);
        }
    }
}
