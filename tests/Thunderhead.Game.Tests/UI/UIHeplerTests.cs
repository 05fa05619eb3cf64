/*
 * Checks that UIHepler shrinks its node on screens narrower than 9:16, leaves wider ones alone,
 * and does not scale again later.
 */
using System.Numerics;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Tests.UI;

public sealed class UIHeplerTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(450, 1000, 0.8f)]
    [InlineData(1280, 720, 1f)]
    public void Screens_narrower_than_nine_by_sixteen_shrink_the_node_once(int width, int height, float scale)
    {
        var camera = _world.Node("Camera");
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        camera.AddComponent<Engine.Rendering.Camera>();
        _world.Scene.Screen.Resize(width, height);
        var node = _world.Node("Panel");
        node.LocalScale = Vector3.One;

        node.AddComponent<UIHepler>();
        // 450 by 1000 gives 0.45 / 0.5625 = 0.8. Rescaling for this narrower size would give about
        // 0.53, so the expected values hold only if the first size counts.
        _world.Scene.Screen.Resize(300, 1000);
        _world.Step();

        Assert.True(Vector3.Distance(new Vector3(scale), node.LocalScale) < 1e-5f, $"scale {node.LocalScale}");
    }
}
