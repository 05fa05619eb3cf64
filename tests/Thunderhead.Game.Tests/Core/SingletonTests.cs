/*
 * Pins down when each kind of singleton base class registers, creates or gives up its instance.
 * Small nested classes, one for each base, are added to a scene as nodes or, for the plain kind,
 * read directly. Instance is static and so can outlive a test's world, which is why a test that
 * needs an empty slot has to clear it first. Awake and start managers count their hook calls to
 * show whether the base ran them.
 */
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_awake_singleton_registers_and_a_second_is_removed_without_its_hook()
    {
        var first = _world.Add<AwakeManager>("First");
        var second = _world.Add<AwakeManager>("Second");
        // The step lets the removal of the second node take effect before its state is checked.
        _world.Step();

        Assert.Same(first, AwakeManager.Instance);
        Assert.Equal(1, first.Hooks);
        Assert.Equal(0, second.Hooks);
        Assert.False(second.Node.IsAlive());
        Assert.True(first.Node.SurvivesSceneChanges);
        Assert.Empty(_world.Log.Entries);
    }

    [Fact]
    public void Once_the_registered_node_is_gone_the_next_one_registers()
    {
        var first = _world.Add<AwakeManager>("First");
        _world.Scene.DestroyImmediate(first.Node);

        var next = _world.Add<AwakeManager>("Next");

        Assert.Same(next, AwakeManager.Instance);
    }

    [Theory]
    [InlineData(false, LogLevel.Warning)]
    [InlineData(true, LogLevel.Error)]
    public void Reading_before_registration_logs_and_gives_null(bool startBase, LogLevel level)
    {
        // Adding a manager of each kind and destroying it at once leaves both slots empty,
        // whatever was registered before.
        _world.Scene.DestroyImmediate(_world.Add<AwakeManager>("Gone").Node);
        _world.Scene.DestroyImmediate(_world.Add<StartManager>("Gone").Node);

        // Only the chosen getter runs, so exactly one log entry is expected: a warning for the
        // awake kind, an error for the start kind.
        object? read = startBase ? StartManager.Instance : AwakeManager.Instance;

        Assert.Null(read);
        var entry = Assert.Single(_world.Log.Entries);
        Assert.Equal(level, entry.Level);
        Assert.Equal((startBase ? nameof(StartManager) : nameof(AwakeManager)) + " is not created yet", entry.Message);
    }

    [Fact]
    public void The_start_singleton_registers_before_its_first_frame()
    {
        var manager = _world.Add<StartManager>("Manager");
        _world.Step();

        Assert.Same(manager, StartManager.Instance);
        Assert.Equal(1, manager.Hooks);
    }

    [Fact]
    public void A_find_or_create_singleton_makes_a_node_named_after_its_type_when_none_exists()
    {
        // This has to come before Instance is read, because reading it creates the node.
        Assert.False(FoundManager.IsInstanceValid());

        var made = FoundManager.Instance;

        Assert.True(FoundManager.IsInstanceValid());
        Assert.Equal(nameof(FoundManager), made.Node.Name);
        Assert.False(made.Node.SurvivesSceneChanges);
        Assert.Same(made, FoundManager.Instance);
    }

    [Fact]
    public void A_find_or_create_singleton_takes_the_one_in_the_scene()
    {
        var placed = _world.Add<FoundManager>("Placed");

        Assert.Same(placed, FoundManager.Instance);
    }

    [Fact]
    public void A_manual_singleton_empties_when_its_holder_is_destroyed_even_with_another_alive()
    {
        var first = _world.Add<ManualManager>("First");
        var second = _world.Add<ManualManager>("Second");
        Assert.Same(first, ManualManager.Instance);

        _world.Scene.DestroyImmediate(first.Node);

        // The second manager is still alive but is not promoted, so the slot stays empty.
        Assert.Null(ManualManager.Instance);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void A_plain_singleton_is_made_once()
    {
        Assert.Same(Settings.Instance, Settings.Instance);
    }

    public sealed class AwakeManager : SingletonMonoAwake<AwakeManager>
    {
        public int Hooks { get; private set; }

        public override void OnAwake() => Hooks++;
    }

    public sealed class StartManager : SingletonMonoStart<StartManager>
    {
        public int Hooks { get; private set; }

        public override void OnStart() => Hooks++;
    }

    /// <summary>
    /// Needs no members: closing the generic base over this type gives it an instance slot of its
    /// own.
    /// </summary>
    public sealed class FoundManager : SingletonMono<FoundManager>
    {
    }

    public sealed class ManualManager : ManualSingletonMono<ManualManager>
    {
    }

    public sealed class Settings : Singleton<Settings>
    {
        /// <summary>
        /// Being private, this can't be called by the base class directly; it has to be reached
        /// through reflection, so removing or changing its signature can break creation at run
        /// time.
        /// </summary>
        private Settings()
        {
        }
    }
}
