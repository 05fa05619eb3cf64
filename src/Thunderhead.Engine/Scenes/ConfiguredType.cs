using System.Collections.Concurrent;
using System.Reflection;

namespace Thunderhead.Engine.Scenes;

/// <summary>The configured fields of a component or record type, found by reflection once per type.</summary>
internal sealed class ConfiguredType
{
    private static readonly ConcurrentDictionary<Type, ConfiguredType> Cache = new();
    private readonly Dictionary<string, ConfiguredField> _byName = new(StringComparer.Ordinal);

    private ConfiguredType(Type type)
    {
        Type = type;
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            chain.Push(t);
        var fields = new List<ConfiguredField>();
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(ConfiguredAttribute), inherit: false))
                    continue;
                var configured = new ConfiguredField(field);
                fields.Add(configured);
                _byName.TryAdd(field.Name, configured);
            }
        }

        Fields = [.. fields];
        if (type.IsClass && type != typeof(string) && !type.IsAbstract)
            Constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
    }

    public Type Type { get; }

    public ConfiguredField[] Fields { get; }

    /// <summary>The parameterless constructor records are made with, or null.</summary>
    public ConstructorInfo? Constructor { get; }

    public static ConfiguredType Of(Type type) => Cache.GetOrAdd(type, static t => new ConfiguredType(t));

    public ConfiguredField? Field(string name) => _byName.GetValueOrDefault(name);

    public object CreateRecord()
    {
        if (Constructor is null)
            throw new InvalidOperationException($"{Type.Name} has no parameterless constructor.");
        return Constructor.Invoke(null);
    }

    /// <summary>How values of a declared type are loaded and copied.</summary>
    public static ConfiguredValueKind KindOf(Type type)
    {
        if (type == typeof(string) || type.IsValueType)
            return ConfiguredValueKind.Plain;
        if (type == typeof(Node))
            return ConfiguredValueKind.NodeReference;
        if (typeof(Component).IsAssignableFrom(type))
            return ConfiguredValueKind.ComponentReference;
        if (type.IsArray)
            return ConfiguredValueKind.Array;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ConfiguredValueKind.List;
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false))
            return ConfiguredValueKind.Record;
        return ConfiguredValueKind.Shared;
    }

    /// <summary>The element type of a list or array type.</summary>
    public static Type ElementOf(Type collectionType) =>
        collectionType.IsArray ? collectionType.GetElementType()! : collectionType.GetGenericArguments()[0];
}
