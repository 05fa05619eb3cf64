using System.Collections;
using System.Reflection;

namespace Thunderhead.Engine.Scenes;

/// <summary>A configured list or array type as copying sees it: how its elements copy, and for a list how to make one.</summary>
internal sealed class ConfiguredCollection
{
    private readonly Func<int, IList>? _createList;
    private readonly Func<object, IList>? _cloneList;

    public ConfiguredCollection(Type collectionType)
    {
        ElementKind = ConfiguredType.KindOf(ConfiguredType.ElementOf(collectionType));
        if (collectionType.IsArray)
            return;
        // Generic helpers made for the element type: no code to compile beyond what the runtime shares between lists.
        var element = ConfiguredType.ElementOf(collectionType);
        _createList = typeof(ConfiguredCollection).GetMethod(nameof(NewList), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(element).CreateDelegate<Func<int, IList>>();
        _cloneList = typeof(ConfiguredCollection).GetMethod(nameof(CopyOfList), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(element).CreateDelegate<Func<object, IList>>();
    }

    public ConfiguredValueKind ElementKind { get; }

    /// <summary>True when the elements are copied as they are.</summary>
    public bool ElementsAsIs => ElementKind is ConfiguredValueKind.Plain or ConfiguredValueKind.Shared;

    public IList CreateList(int capacity) => _createList!(capacity);

    /// <summary>A new list with the same elements (a list's own copy constructor, which boxes nothing).</summary>
    public IList CloneList(object list) => _cloneList!(list);

    private static List<T> NewList<T>(int capacity) => new(capacity);

    private static List<T> CopyOfList<T>(object list) => new((List<T>)list);
}
