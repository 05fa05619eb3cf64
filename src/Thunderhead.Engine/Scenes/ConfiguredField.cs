using System.Reflection;

namespace Thunderhead.Engine.Scenes;

/// <summary>One configured field with what loading and copying need to know about it.</summary>
internal sealed class ConfiguredField(FieldInfo field)
{
    public FieldInfo Info { get; } = field;

    public string Name => Info.Name;

    public Type FieldType => Info.FieldType;

    public ConfiguredValueKind Kind { get; } = ConfiguredType.KindOf(field.FieldType);

    public object? GetValue(object owner) => Info.GetValue(owner);

    public void SetValue(object owner, object? value) => Info.SetValue(owner, value);
}
