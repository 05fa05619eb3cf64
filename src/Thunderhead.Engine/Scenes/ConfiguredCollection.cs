using System.Collections;
using System.Linq.Expressions;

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
        var capacity = Expression.Parameter(typeof(int), "capacity");
        _createList = Expression.Lambda<Func<int, IList>>(
            Expression.New(collectionType.GetConstructor([typeof(int)])!, capacity), capacity).Compile();
        var items = Expression.Parameter(typeof(object), "items");
        var enumerable = typeof(IEnumerable<>).MakeGenericType(ConfiguredType.ElementOf(collectionType));
        _cloneList = Expression.Lambda<Func<object, IList>>(
            Expression.New(collectionType.GetConstructor([enumerable])!, Expression.Convert(items, enumerable)), items).Compile();
    }

    public ConfiguredValueKind ElementKind { get; }

    /// <summary>True when the elements are copied as they are.</summary>
    public bool ElementsAsIs => ElementKind is ConfiguredValueKind.Plain or ConfiguredValueKind.Shared;

    public IList CreateList(int capacity) => _createList!(capacity);

    /// <summary>A new list with the same elements (a list's own copy constructor, which boxes nothing).</summary>
    public IList CloneList(object list) => _cloneList!(list);
}
