/*
 * Checks that the component shrinks its node on screens narrower than nine by sixteen, by the
 * screen's aspect over 0.5625: 450 by 1000 gives 0.45 / 0.5625 = 0.8, multiplied by the node's own
 * scale.
 */
using System.Numerics;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Tests.UI;

public sealed class UIHeplerTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(540, 960, 1f, 1f)]
    [InlineData(450, 1000, 1f, 0.8f)]
    [InlineData(1280, 720, 1f, 1f)]
    // A node laid out smaller in the scene shrinks from its own scale.
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(450, 1000, 0.5f, 0.4f)]
    public void Screens_narrower_than_nine_by_sixteen_shrink_the_node_once(int width, int height, float own, float scale)
    {
        var camera = _world.Node("Camera");
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        camera.AddComponent<Engine.Rendering.Camera>();
        _world.Scene.Screen.Resize(width, height);
        var node = _world.Node("Panel");
        node.LocalScale = new Vector3(own);

        node.AddComponent<UIHepler>();
        // The scale is settled when the component is added, so this later resize must change
        // nothing; fitting to 300 by 1000 would give about 0.53.
        _world.Scene.Screen.Resize(300, 1000);
        _world.Step();

        Assert.True(Vector3.Distance(new Vector3(scale), node.LocalScale) < 1e-5f, $"scale {node.LocalScale}");
    }
}
