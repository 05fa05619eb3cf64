using System.Diagnostics.CodeAnalysis;

namespace Thunderhead.Engine.Scenes;

public static class SceneObjectExtensions
{
    /// <summary>False for null and for destroyed objects: the one test for an absent reference.</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsDestroyed;
}
