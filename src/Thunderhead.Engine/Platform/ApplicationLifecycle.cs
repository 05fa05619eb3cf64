using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Platform;

/// <summary>
/// Turns the host's window events into the scene's application handlers: a pause change reaches the
/// components only when the state really changes (hosts report focus every frame), and quit reaches them
/// exactly once, however the run ends. Nothing is dispatched after quit.
/// </summary>
public sealed class ApplicationLifecycle(Scene scene)
{
    public Scene Scene { get; } = scene;

    /// <summary>True while the application has lost focus; starts false.</summary>
    public bool IsPaused { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>Reports the focus state; dispatches OnApplicationPause only on a change.</summary>
    public void SetPaused(bool paused)
    {
        if (HasQuit || paused == IsPaused)
            return;
        IsPaused = paused;
        Scene.DispatchApplicationPause(paused);
    }

    /// <summary>
    /// The first time it is called: dispatches OnApplicationQuit, then takes the whole world down (every
    /// node, survivors included, with their OnDestroy), so nothing of this run stays registered anywhere.
    /// Later calls do nothing.
    /// </summary>
    public void Quit()
    {
        if (HasQuit)
            return;
        HasQuit = true;
        Scene.DispatchApplicationQuit();
        Scene.DestroyAll();
    }
}
