using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Thunderhead.Engine.Scenes;

/// <summary>The configured fields of a component or record type, found by reflection once per type.</summary>
internal sealed class ConfiguredType
{
    private static readonly ConcurrentDictionary<Type, ConfiguredType> Cache = new();
    private static readonly ConcurrentDictionary<Type, ConfiguredCollection> Collections = new();
    private static readonly Action<object, object> NothingToCopy = static (_, _) => { };
    private readonly Dictionary<string, ConfiguredField> _byName = new(StringComparer.Ordinal);
    private Action<object, object>? _copyValues;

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
        DeepFields = [.. fields.Where(f => !CopiesAsIs(f))];
        if (type.IsClass && type != typeof(string) && !type.IsAbstract)
            Constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
    }

    public Type Type { get; }

    public ConfiguredField[] Fields { get; }

    /// <summary>The fields a copy cannot take as they are: references to remap, records, lists and arrays to copy deeply.</summary>
    public ConfiguredField[] DeepFields { get; }

    /// <summary>The parameterless constructor records are made with, or null.</summary>
    public ConstructorInfo? Constructor { get; }

    public static ConfiguredType Of(Type type) => Cache.GetOrAdd(type, static t => new ConfiguredType(t));

    public ConfiguredField? Field(string name) => _byName.GetValueOrDefault(name);

    public object CreateRecord()
    {
        if (Constructor is null)
            throw new InvalidOperationException($"{Type.Name} has no parameterless constructor.");
        // The runtime caches what it needs to run a type's parameterless constructor, so this is cheap from the second call on.
        return Activator.CreateInstance(Type, nonPublic: true)!;
    }

    /// <summary>
    /// Copies every field that a copy takes as it is (numbers, vectors, strings, shared assets) from one object of
    /// this type to another, in one emitted pass: field by field through reflection, each value type would be boxed.
    /// </summary>
    public void CopyValues(object source, object target)
    {
        // Built on first use, so that types loaded but never copied cost nothing; a race only builds it twice.
        _copyValues ??= BuildCopier() ?? NothingToCopy;
        _copyValues(source, target);
    }

    private Action<object, object>? BuildCopier()
    {
        var copied = Fields.Where(CopiesAsIs).ToArray();
        if (copied.Length == 0)
            return null;

        // Emitted directly rather than through an expression tree, which costs several times more to compile
        // (the game copies some thirty types before its first frame).
        var method = new DynamicMethod("Copy" + Type.Name, null, [typeof(object), typeof(object)], Type.Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(Type);
        var to = il.DeclareLocal(Type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, Type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, Type);
        il.Emit(OpCodes.Stloc, to);
        foreach (var field in copied)
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, field.Info);
            il.Emit(OpCodes.Stfld, field.Info);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

    // A read-only field cannot be assigned by compiled code; reflection still can, so it stays with the deep fields.
    private static bool CopiesAsIs(ConfiguredField field) =>
        field.Kind is ConfiguredValueKind.Plain or ConfiguredValueKind.Shared && !field.Info.IsInitOnly;

    public static ConfiguredCollection CollectionOf(Type collectionType) => Collections.GetOrAdd(collectionType, static t => new ConfiguredCollection(t));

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
