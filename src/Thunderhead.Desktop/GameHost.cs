using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Desktop;

/// <summary>
/// The running game, shared by the headless and the window runs: the scene loaded from the gameplay
/// file, stepped once per frame, and the life cycle that carries focus changes and the one quit.
/// </summary>
internal sealed class GameHost
{
    public const string GameplayScene = "scenes/gameplay.json";

    /// <summary>The frame time of a headless run, in seconds.</summary>
    public const float HeadlessFrameTime = 1f / 60f;

    /// <summary>Longest frame handed to the scene, in seconds: a stall (a dragged window, a debugger) becomes one slow frame, not a jump.</summary>
    public const float MaxFrameTime = 0.1f;

    private GameHost(Scene scene)
    {
        Scene = scene;
        Lifecycle = new ApplicationLifecycle(scene);
    }

    public Scene Scene { get; }

    public ApplicationLifecycle Lifecycle { get; }

    /// <summary>Frames stepped so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Builds the scene and loads the gameplay file into it; throws <see cref="AssetException"/> when the file is broken.</summary>
    public static GameHost Load(AssetLibrary assets, int? seed)
    {
        var scene = new Scene(seed: seed);
        assets.LoadScene(scene, GameplayScene);
        return new GameHost(scene);
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds, clamped to [0, <see cref="MaxFrameTime"/>].</summary>
    public void Step(float deltaTime)
    {
        Scene.Step(Math.Clamp(deltaTime, 0f, MaxFrameTime));
        FrameCount++;
    }

    public void SetFocused(bool focused) => Lifecycle.SetPaused(!focused);

    /// <summary>Ends the game: every component hears the quit once, however often this is called.</summary>
    public void Quit() => Lifecycle.Quit();

    /// <summary>Steps <paramref name="frames"/> frames of exactly 1/60 s with no window, then quits. Sounds asked for are dropped.</summary>
    public void RunHeadless(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(HeadlessFrameTime);
            Scene.Sounds.Clear();
        }

        Quit();
    }
}
