using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.UI;

/// <summary>Shrinks its node once, when created, on screens narrower than 9:16, so wide layouts still fit; a scale the node already has is kept as a factor.</summary>
public sealed class UIHepler : Component
{
    /// <summary>Width over height of the portrait screen the interface is laid out for.</summary>
    public const float DesignAspect = 0.5625f;

    protected override void Awake() => FixedSize();

    private void FixedSize()
    {
        var camera = Engine.Rendering.Camera.Main;
        if (camera is null)
            return;
        var aspect = camera.Aspect;
        if (aspect < DesignAspect)
        {
            var k = aspect / DesignAspect;
            Node.LocalScale *= k;
        }
    }
}
