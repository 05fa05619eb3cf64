/*
 * Checks which BridgeManager is registered while levels are swapped, and what Remove does with the
 * points in its Bridge list. The first test takes the gameplay scene through two retries and a
 * next, while a ManagerProbe collects the frames that went wrong; the second builds a bare level
 * node by hand. xUnit makes a new instance of the class for each test case, so no case sees
 * another's GameWorld.
 */
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Tests.Targets;

public sealed class BridgeManagerTests : IDisposable
{
    // The cover fade and the swap; then the uncovering.
    private const int CoverFrames = 62;
    /// <summary>
    /// 30 frames of waiting under the full cover, about 60 of fading, and one to spare.
    /// </summary>
    private const int UncoverFrames = 91;

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Notes, after every frame's last handlers and before its destroys, whether the registered manager is the played level's own.</summary>
    internal sealed class ManagerProbe : Component
    {
        public List<string> Wrong { get; } = [];

        protected override void LateUpdate()
        {
            var level = GameManager.Instance.CurrentLevel;
            var manager = BridgeManager.Instance;
            // Tested for life first, so the Node of a destroyed manager is not read.
            if (!manager.IsAlive() || !manager.Node.IsChildOf(level.Node))
                Wrong.Add("frame " + Time.FrameCount);
        }
    }

    [Fact]
    public void The_bridge_manager_of_the_level_being_played_is_the_registered_one_through_retries_and_next()
    {
        var game = new GameSceneBuilder(_world).WithLevel("bridges");
        // Added before the start, so the first frames are watched too.
        var probe = _world.Add<ManagerProbe>("Probe");
        game.Start();
        var play = new LevelPlay(_world, game).Game.Play();

        for (var retry = 0; retry < 2; retry++)
        {
            game.Level.LevelLose();
            game.Game.LoadReplayLevel();
            _world.Step(CoverFrames + UncoverFrames);
            Assert.Equal(Engine.Scenes.Node.Untagged, game.Level.Node.Tag);
            Assert.NotNull(BridgeManager.Instance.Find());
        }

        game.Level.LevelWin();
        game.Game.LoadNextLevelIndex();
        _world.Step(CoverFrames + UncoverFrames);

        Assert.Empty(probe.Wrong);
        Assert.True(BridgeManager.Instance.Find().IsAlive());
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    public void Remove_destroys_a_listed_live_point_only(int listed, bool removeListed, bool answer)
    {
        var level = _world.Node("Level");
        var manager = level.AddComponent<BridgeManager>();
        var point = _world.Node("Point", level);
        var other = _world.Node("Other", level);
        if (listed > 0)
            manager.Bridge.Add(point);

        Assert.Equal(answer, manager.Remove(removeListed ? point : other));
        Assert.Equal(answer, !point.IsAlive());
        Assert.True(other.IsAlive());
        // In the second row the only listed point has just been destroyed, yet Find must still
        // return an object. A result that is not null therefore doesn't prove a live point.
        Assert.Equal(listed > 0, manager.Find() is not null);
        // Once a removal has succeeded, a second one must answer false. In the other rows answer
        // is false and this holds whatever Remove returns.
        Assert.False(manager.Remove(point) && answer);
    }
}
