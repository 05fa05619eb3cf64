namespace Thunderhead.Engine.Scenes;

/// <summary>
/// The configured fields of a component or record type, as generated code describes them: the type's own fields and
/// the nearest described base type, whose fields come first.
/// </summary>
public sealed class ConfiguredType
{
    private readonly Type? _baseType;
    private readonly ConfiguredField[] _ownFields;
    private readonly Func<object>? _create;
    private readonly Action<object, object>? _copyOwnValues;
    private Linked? _linked;

    /// <summary>
    /// Made by generated code. <paramref name="create"/> is null for a type without a public or internal parameterless
    /// constructor; <paramref name="copyOwnValues"/> copies the type's own fields that a copy takes as they are, or is null when there are none.
    /// </summary>
    public ConfiguredType(Type type, Type? baseType, ConfiguredField[] ownFields, Func<object>? create, Action<object, object>? copyOwnValues)
    {
        Type = type;
        _baseType = baseType;
        _ownFields = ownFields;
        _create = create;
        _copyOwnValues = copyOwnValues;
    }

    public Type Type { get; }

    public ConfiguredField[] Fields => Link().Fields;

    /// <summary>The fields a copy cannot take as they are: references to remap, records, lists and arrays to copy deeply.</summary>
    internal ConfiguredField[] DeepFields => Link().DeepFields;

    /// <summary>True when records of the type can be made (a public or internal parameterless constructor).</summary>
    public bool CanCreate => _create is not null;

    internal static ConfiguredType Of(Type type) => ConfiguredTypes.TypeOf(type);

    public ConfiguredField? Field(string name) => Link().ByName.GetValueOrDefault(name);

    public object CreateRecord() => _create is { } create ? create() : throw new InvalidOperationException($"{Type.Name} has no parameterless constructor.");

    /// <summary>Copies every field that a copy takes as it is, the base type's first, from one object of this type to another.</summary>
    public void CopyValues(object source, object target)
    {
        var link = Link();
        link.Base?.CopyValues(source, target);
        _copyOwnValues?.Invoke(source, target);
    }

    // Joined with the base on first use, because the base may be described by another assembly's generated code.
    private Linked Link()
    {
        if (_linked is { } linked)
            return linked;
        var baseType = _baseType is null ? null : ConfiguredTypes.TypeOf(_baseType);
        var fields = baseType is null ? _ownFields : [.. baseType.Fields, .. _ownFields];
        var byName = new Dictionary<string, ConfiguredField>(fields.Length, StringComparer.Ordinal);
        var deep = new List<ConfiguredField>();
        foreach (var field in fields)
        {
            byName.TryAdd(field.Name, field);
            if (!field.CopiesAsIs)
                deep.Add(field);
        }

        // A race only builds the same link twice.
        return _linked = new Linked(baseType, fields, [.. deep], byName);
    }

    private sealed record Linked(ConfiguredType? Base, ConfiguredField[] Fields, ConfiguredField[] DeepFields, Dictionary<string, ConfiguredField> ByName);
}
