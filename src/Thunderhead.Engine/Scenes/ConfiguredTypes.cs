using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Thunderhead.Engine.Scenes;

/// <summary>
/// The build-time description of every component and record type, filled by the code the component generator writes
/// into each assembly: its module initializer registers the assembly's types before any of them can be made.
/// </summary>
public static class ConfiguredTypes
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Components = new();
    private static readonly ConcurrentDictionary<Type, ConfiguredType> Types = new();
    private static readonly ConcurrentDictionary<Type, ConfiguredShape> Shapes = new();
    private static readonly ConcurrentDictionary<Assembly, ComponentTypeInfo[]> ByAssembly = new();

    /// <summary>Called by generated code only: the component types, configured types and value shapes one assembly declares.</summary>
    public static void Register(Assembly assembly, ComponentTypeInfo[] components, ConfiguredType[] types, ConfiguredShape[] shapes)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(components);
        ArgumentNullException.ThrowIfNull(types);
        ArgumentNullException.ThrowIfNull(shapes);
        foreach (var shape in shapes)
            Shapes.TryAdd(shape.Type, shape);
        foreach (var type in types)
            Types.TryAdd(type.Type, type);
        foreach (var component in components)
            Components.TryAdd(component.Type, component);
        ByAssembly[assembly] = components;
    }

    /// <summary>The component types an assembly declares, or null when its project does not run the component generator.</summary>
    internal static ComponentTypeInfo[]? ComponentsOf(Assembly assembly)
    {
        if (ByAssembly.TryGetValue(assembly, out var components))
            return components;
        RegisterDeclaring(assembly.ManifestModule);
        return ByAssembly.GetValueOrDefault(assembly);
    }

    // An assembly none of whose code has run yet (only its types were named) has not registered: its module initializer runs now.
    private static bool RegisterDeclaring(Type type) => RegisterDeclaring(type.Module);

    private static bool RegisterDeclaring(Module module)
    {
        RuntimeHelpers.RunModuleConstructor(module.ModuleHandle);
        return true;
    }

    internal static ComponentTypeInfo ComponentOf(Type type) =>
        Components.TryGetValue(type, out var info) || (RegisterDeclaring(type) && Components.TryGetValue(type, out info)) ? info : throw NotDescribed(type, "component");

    internal static ConfiguredType TypeOf(Type type) =>
        Types.TryGetValue(type, out var configured) || (RegisterDeclaring(type) && Types.TryGetValue(type, out configured)) ? configured : throw NotDescribed(type, "component or record");

    internal static ConfiguredShape ShapeOf(Type type) =>
        Shapes.TryGetValue(type, out var shape) ? shape : throw NotDescribed(type, "configured value");

    private static ArgumentException NotDescribed(Type type, string what) =>
        new($"{type.Name} is not a {what} type described at build time (is it generic or private, or its project without the component generator?)", nameof(type));
}
