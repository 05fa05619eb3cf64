namespace Thunderhead.Engine.Scenes;

/// <summary>
/// Base of nodes and components: anything that can be destroyed. A destroyed object stays a
/// valid .NET reference but counts as absent; test it with <see cref="SceneObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class SceneObject
{
    /// <summary>True once the object has been destroyed (at the end of the frame for <c>Destroy</c>, at once for <c>DestroyImmediate</c>).</summary>
    public bool IsDestroyed { get; private protected set; }
}
