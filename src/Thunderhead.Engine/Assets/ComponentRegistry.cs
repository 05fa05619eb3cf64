using System.Reflection;

namespace Thunderhead.Engine.Assets;

/// <summary>Component types by their simple names, gathered once from the given assemblies.</summary>
public sealed class ComponentRegistry
{
    public ComponentRegistry(params Assembly[] assemblies)
    {
        throw new NotImplementedException();
    }

    /// <summary>The component type with this simple name, or null.</summary>
    public Type? Find(string name) => throw new NotImplementedException();
}
