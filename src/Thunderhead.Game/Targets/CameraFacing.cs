using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Targets;

/// <summary>Turns its node every frame to look at the main camera, so a label or bar over a target faces the player.</summary>
public abstract class CameraFacing : Component
{
    protected override void Update()
    {
        // The camera of this node's own scene, so that a second scene never turns it.
        if (Scene.MainCamera is { } camera)
            Node.LookAt(camera.Node.Position);
    }
}
