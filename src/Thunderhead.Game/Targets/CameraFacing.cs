using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Targets;

/// <summary>Turns its node every frame to look at the main camera, so a label or bar over a target faces the player.</summary>
public abstract class CameraFacing : Component
{
    protected override void Update()
    {
        var camera = Engine.Rendering.Camera.Main;
        if (camera is not null && camera.Scene == Scene)
            Node.LookAt(camera.Node.Position);
    }
}
