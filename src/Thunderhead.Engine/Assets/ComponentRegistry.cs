using System.Reflection;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Assets;

/// <summary>
/// Component types by their simple names, taken from the build-time lists of the given assemblies and the engine's own:
/// every concrete <see cref="Component"/> subclass with a public or internal parameterless constructor.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _clashes = new(StringComparer.Ordinal);

    /// <exception cref="ArgumentException">An assembly's project does not run the component generator.</exception>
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
        var described = ConfiguredTypes.ComponentsOf(assembly)
            ?? throw new ArgumentException($"{assembly.GetName().Name} has no build-time list of its component types: its project does not run Thunderhead.Generators", nameof(assembly));
        foreach (var info in described)
        {
            var type = info.Type;
            if (!info.CanCreate)
                continue;
            if (_clashes.TryGetValue(type.Name, out var clash))
                clash.Add(type);
            else if (_types.Remove(type.Name, out var earlier))
                _clashes.Add(type.Name, [earlier, type]);
            else
                _types.Add(type.Name, type);
        }
    }
}
