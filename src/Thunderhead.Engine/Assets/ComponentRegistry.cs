using System.Reflection;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Assets;

/// <summary>
/// Component types by their simple names, gathered once from the given assemblies and the engine's own:
/// every concrete <see cref="Component"/> subclass with a public or internal parameterless constructor.
/// Build one per run; lookups never reflect again.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _clashes = new(StringComparer.Ordinal);

    public ComponentRegistry(params Assembly[] assemblies)
    {
        var seen = new HashSet<Assembly> { typeof(Component).Assembly };
        Gather(typeof(Component).Assembly);
        foreach (var assembly in assemblies)
        {
            if (seen.Add(assembly))
                Gather(assembly);
        }
    }

    /// <summary>The component type with this simple name, or null.</summary>
    /// <exception cref="InvalidOperationException">Two or more gathered types share the name.</exception>
    public Type? Find(string name)
    {
        var problem = Lookup(name, out var type);
        return problem is null ? type : throw new InvalidOperationException(problem);
    }

    /// <summary>Finds a type by name; returns the problem when the name is ambiguous, else null.</summary>
    internal string? Lookup(string name, out Type? type)
    {
        if (_clashes.TryGetValue(name, out var clash))
        {
            type = null;
            return $"the component name '{name}' is ambiguous: {string.Join(" and ", clash.Select(t => t.FullName))} share it; rename one";
        }

        type = _types.GetValueOrDefault(name);
        return null;
    }

    private void Gather(Assembly assembly)
    {
        foreach (var type in LoadableTypes(assembly))
        {
            if (type.IsAbstract || type.ContainsGenericParameters || !type.IsSubclassOf(typeof(Component)) || ComponentTypeInfo.FindConstructor(type) is null)
                continue;
            if (_clashes.TryGetValue(type.Name, out var clash))
                clash.Add(type);
            else if (_types.Remove(type.Name, out var earlier))
                _clashes.Add(type.Name, [earlier, type]);
            else
                _types.Add(type.Name, type);
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            // A type whose dependencies are missing cannot be a component we could build anyway.
            return exception.Types.OfType<Type>();
        }
    }
}
