using System.Collections.Concurrent;
using System.Reflection;

namespace Thunderhead.Engine.Scenes;

/// <summary>What the scene needs to know about a component type, found by reflection once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (FindConstructor(type) is null)
            throw new ArgumentException($"{type.Name} has no parameterless constructor.", nameof(type));
        Type = type;
        Hooks = FindHooks(type);
    }

    public Type Type { get; }

    public ComponentHooks Hooks { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    public bool Has(ComponentHooks hook) => (Hooks & hook) != 0;

    // The runtime keeps a fast constructor call per type; compiling an expression for each type instead cost
    // milliseconds a type at start-up for no gain in a copy.
    public Component Create() => (Component)Activator.CreateInstance(Type, nonPublic: true)!;

    /// <summary>The public or internal parameterless constructor a component is made with, or null.</summary>
    public static ConstructorInfo? FindConstructor(Type type)
    {
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return constructor is { IsPublic: true } or { IsAssembly: true } or { IsFamilyOrAssembly: true } ? constructor : null;
    }

    private static ComponentHooks FindHooks(Type type)
    {
        var hooks = ComponentHooks.None;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!method.IsVirtual || method.DeclaringType == typeof(Component) || method.GetBaseDefinition().DeclaringType != typeof(Component))
                continue;
            if (Enum.TryParse<ComponentHooks>(method.Name, out var hook))
                hooks |= hook;
        }

        return hooks;
    }
}
