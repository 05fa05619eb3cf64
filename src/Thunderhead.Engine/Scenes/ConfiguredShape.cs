using System.Collections;
using Thunderhead.Engine.Assets;

namespace Thunderhead.Engine.Scenes;

/// <summary>
/// How values of one declared type are loaded and copied. Generated code names a shape for the type of every configured
/// field and of every list or array element; the generic ones here make their lists, arrays and templates with no reflection.
/// </summary>
public abstract class ConfiguredShape
{
    private ConfiguredShape? _element;

    private protected ConfiguredShape(Type type, ConfiguredValueKind kind, Type? elementType = null)
    {
        Type = type;
        Kind = kind;
        ElementType = elementType;
    }

    public Type Type { get; }

    public ConfiguredValueKind Kind { get; }

    /// <summary>The element type of a list or array, else null.</summary>
    public Type? ElementType { get; }

    internal ConfiguredShape Element => _element ??= ConfiguredTypes.ShapeOf(ElementType ?? throw new InvalidOperationException($"{Type.Name} has no elements."));

    /// <summary>True when the elements of a list or array are copied as they are.</summary>
    internal bool ElementsAsIs => Element.Kind is ConfiguredValueKind.Plain or ConfiguredValueKind.Shared;

    /// <summary>True for a <see cref="Template{T}"/>, read from <c>{ "level": name }</c> or <c>{ "prefab": name }</c>.</summary>
    internal virtual bool IsTemplate => false;

    public static ConfiguredShape PlainOf<T>() => new Simple(typeof(T), ConfiguredValueKind.Plain);

    /// <summary>
    /// An enum with its names and their values, both in value order (as the runtime lists them), and the values as
    /// numbers of its underlying type, so that a file's names and numbers read without asking the runtime about the type.
    /// </summary>
    public static ConfiguredShape EnumOf<T>(Type underlying, string[] names, decimal[] numbers, T[] values)
        where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(values);
        var boxed = new object[values.Length];
        for (var i = 0; i < values.Length; i++)
            boxed[i] = values[i];
        return new EnumShape(typeof(T), underlying, names, numbers, boxed);
    }

    public static ConfiguredShape NodeReference() => new Simple(typeof(Node), ConfiguredValueKind.NodeReference);

    public static ConfiguredShape ComponentReferenceOf<T>()
        where T : Component => new Simple(typeof(T), ConfiguredValueKind.ComponentReference);

    public static ConfiguredShape RecordOf<T>()
        where T : class => new Simple(typeof(T), ConfiguredValueKind.Record);

    public static ConfiguredShape SharedOf<T>()
        where T : class => new Simple(typeof(T), ConfiguredValueKind.Shared);

    public static ConfiguredShape ListOf<T>() => new ListShape<T>();

    public static ConfiguredShape ArrayOf<T>() => new ArrayShape<T>();

    public static ConfiguredShape TemplateOf<T>()
        where T : Component => new TemplateShape<T>();

    /// <summary>A list or array of the read items, each of the element type.</summary>
    internal virtual object MakeCollection(object?[] items) => throw new InvalidOperationException($"{Type.Name} is not a list or an array.");

    internal virtual IList CreateList(int capacity) => throw new InvalidOperationException($"{Type.Name} is not a list.");

    /// <summary>A new list with the same elements (a list's own copy constructor, which boxes nothing).</summary>
    internal virtual IList CloneList(object list) => throw new InvalidOperationException($"{Type.Name} is not a list.");

    internal virtual object CreateTemplate(AssetLibrary library, Scene scene, string file, string listedIn, string listedAt) =>
        throw new InvalidOperationException($"{Type.Name} is not a template.");

    private sealed class Simple(Type type, ConfiguredValueKind kind) : ConfiguredShape(type, kind);

    /// <summary>An enum's names, numbers and values, index for index.</summary>
    internal sealed class EnumShape(Type type, Type underlying, string[] names, decimal[] numbers, object[] values) : ConfiguredShape(type, ConfiguredValueKind.Plain)
    {
        public Type Underlying { get; } = underlying;

        public string[] Names { get; } = names;

        public decimal[] Numbers { get; } = numbers;

        /// <summary>The values, boxed once.</summary>
        public object[] Values { get; } = values;
    }

    private sealed class ListShape<T>() : ConfiguredShape(typeof(List<T>), ConfiguredValueKind.List, typeof(T))
    {
        internal override object MakeCollection(object?[] items)
        {
            var list = new List<T>(items.Length);
            foreach (var item in items)
                list.Add((T)item!);
            return list;
        }

        internal override IList CreateList(int capacity) => new List<T>(capacity);

        internal override IList CloneList(object list) => new List<T>((List<T>)list);
    }

    private sealed class ArrayShape<T>() : ConfiguredShape(typeof(T[]), ConfiguredValueKind.Array, typeof(T))
    {
        internal override object MakeCollection(object?[] items)
        {
            var array = new T[items.Length];
            for (var i = 0; i < items.Length; i++)
                array[i] = (T)items[i]!;
            return array;
        }
    }

    private sealed class TemplateShape<T>() : ConfiguredShape(typeof(Template<T>), ConfiguredValueKind.Shared)
        where T : Component
    {
        internal override bool IsTemplate => true;

        internal override object CreateTemplate(AssetLibrary library, Scene scene, string file, string listedIn, string listedAt) =>
            new Template<T>(library, scene, file, listedIn, listedAt);
    }
}
