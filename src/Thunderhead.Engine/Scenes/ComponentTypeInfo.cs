namespace Thunderhead.Engine.Scenes;

/// <summary>What the scene needs to know about a component type: how to make one and which handlers it overrides.</summary>
public sealed class ComponentTypeInfo
{
    private readonly Func<Component>? _create;

    /// <summary>Made by generated code; <paramref name="create"/> is null when the type has no public or internal parameterless constructor.</summary>
    public ComponentTypeInfo(Type type, Func<Component>? create, ComponentHooks hooks)
    {
        Type = type;
        _create = create;
        Hooks = hooks;
    }

    public Type Type { get; }

    public ComponentHooks Hooks { get; }

    /// <summary>True when the type has a public or internal parameterless constructor, so that files and copies can make it.</summary>
    public bool CanCreate => _create is not null;

    internal static ComponentTypeInfo Of(Type type) => ConfiguredTypes.ComponentOf(type);

    public bool Has(ComponentHooks hook) => (Hooks & hook) != 0;

    public Component Create() => _create is { } create ? create() : throw new ArgumentException($"{Type.Name} has no parameterless constructor.");
}
