namespace Thunderhead.Engine.Scenes;

/// <summary>One configured field with what loading and copying need to know about it; made by generated code.</summary>
public sealed class ConfiguredField
{
    private readonly ConfiguredAttribute _declared;
    private readonly Func<object, object?> _get;
    private readonly Action<object, object?> _set;
    private ConfiguredShape? _shape;

    public ConfiguredField(string name, Type fieldType, ConfiguredAttribute declared, Func<object, object?> get, Action<object, object?> set)
    {
        Name = name;
        FieldType = fieldType;
        _declared = declared;
        _get = get;
        _set = set;
    }

    public string Name { get; }

    public Type FieldType { get; }

    // Looked up on first use: shapes and types register in the same module initializer, in no particular order.
    internal ConfiguredShape Shape => _shape ??= ConfiguredTypes.ShapeOf(FieldType);

    internal ConfiguredValueKind Kind => Shape.Kind;

    /// <summary>True when a loaded file must leave the field referring to something alive.</summary>
    public bool Required => _declared.Required;

    public double Min => _declared.Min;

    public double Max => _declared.Max;

    /// <summary>True when the field declares a range for its numbers.</summary>
    public bool HasRange => !double.IsNegativeInfinity(Min) || !double.IsPositiveInfinity(Max);

    /// <summary>True when a copy takes the value as it is (numbers, vectors, strings, shared assets).</summary>
    internal bool CopiesAsIs => Kind is ConfiguredValueKind.Plain or ConfiguredValueKind.Shared;

    public object? GetValue(object owner) => _get(owner);

    public void SetValue(object owner, object? value) => _set(owner, value);
}
