/*
 * Checks that pause, resume and quit reach a component as events, each only on a real change.
 * Build puts a recorder in a fresh scene under a lifecycle, the tests call the lifecycle as a host
 * would, and the recorder's list shows what arrived and in which order.
 */
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Platform;

public sealed class ApplicationLifecycleTests
{
    internal sealed class Recorder : Component
    {
        public List<string> Events { get; } = [];

        protected internal override void OnApplicationPause(bool paused) => Events.Add(paused ? "pause" : "resume");

        protected internal override void OnApplicationQuit() => Events.Add("quit");

        protected internal override void OnDestroy() => Events.Add("destroy");
    }

    private static (ApplicationLifecycle Lifecycle, Recorder Recorder) Build()
    {
        var scene = new Scene(seed: 1);
        var recorder = scene.CreateNode("Listener").AddComponent<Recorder>();
        return (new ApplicationLifecycle(scene), recorder);
    }

    [Fact]
    public void Pause_reaches_components_only_when_the_focus_state_changes()
    {
        var (lifecycle, recorder) = Build();

        // A host reports focus every frame; only the edges are events.
        foreach (var paused in new[] { false, true, true, false, false, true })
            lifecycle.SetPaused(paused);

        // Six reports make three events: the first false matches the starting state, and the
        // repeated true and false change nothing.
        Assert.Equal(["pause", "resume", "pause"], recorder.Events);
        Assert.True(lifecycle.IsPaused);
    }

    [Fact]
    public void Quit_reaches_components_once_then_takes_the_world_down()
    {
        var (lifecycle, recorder) = Build();
        // Quitting must destroy even a node marked to outlive scene changes.
        recorder.Node.SurvivesSceneChanges = true;

        lifecycle.Quit();
        lifecycle.Quit();
        // Comes after the quit, so it must neither send a pause nor set the paused state.
        lifecycle.SetPaused(true);

        Assert.Equal(["quit", "destroy"], recorder.Events);
        Assert.True(lifecycle.HasQuit);
        Assert.False(lifecycle.IsPaused);
        Assert.Equal(0, lifecycle.Scene.RootCount);
    }
}
