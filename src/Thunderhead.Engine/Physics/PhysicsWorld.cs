using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Physics;

/// <summary>The scene's physics: stepped at a fixed 0.02 s inside <see cref="Scene.Step"/>.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal void Step(float deltaTime)
    {
    }
}
