using System.Reflection;

namespace Thunderhead.Engine.Scenes;

/// <summary>One configured field with what loading and copying need to know about it.</summary>
internal sealed class ConfiguredField(FieldInfo field)
{
    private readonly ConfiguredAttribute _declared = field.GetCustomAttribute<ConfiguredAttribute>()!;

    public FieldInfo Info { get; } = field;

    public string Name => Info.Name;

    public Type FieldType => Info.FieldType;

    public ConfiguredValueKind Kind { get; } = ConfiguredType.KindOf(field.FieldType);

    /// <summary>True when a loaded file must leave the field referring to something alive.</summary>
    public bool Required => _declared.Required;

    public double Min => _declared.Min;

    public double Max => _declared.Max;

    /// <summary>True when the field declares a range for its numbers.</summary>
    public bool HasRange => !double.IsNegativeInfinity(Min) || !double.IsPositiveInfinity(Max);

    public object? GetValue(object owner) => Info.GetValue(owner);

    public void SetValue(object owner, object? value) => Info.SetValue(owner, value);
}
