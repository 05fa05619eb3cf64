using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests;

/// <summary>A scene stepped at a fixed delta, with the log captured, for tests that read as scenarios.</summary>
public sealed class TinyWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public TinyWorld(int seed = 1)
    {
        Scene = new Scene(seed: seed);
        Scene.MakeActive();
        Log = CaptureLogSink.Attach();
    }

    public Scene Scene { get; }

    public CaptureLogSink Log { get; }

    public Node Node(string name, Node? parent = null) => Scene.CreateNode(name, parent);

    public void Step(int frames = 1, float deltaTime = FrameTime)
    {
        for (var i = 0; i < frames; i++)
            Scene.Step(deltaTime);
    }

    /// <summary>Steps until <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds, float deltaTime = FrameTime) => Step((int)MathF.Ceiling((seconds / deltaTime) - 1e-4f), deltaTime);

    public void Dispose()
    {
        Log.Dispose();
        Scene.Dispose();
    }
}
