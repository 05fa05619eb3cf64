/*
 * Holds the component table to what reflection says about the same types, in the engine's assembly
 * and in this one. One test checks that no concrete component is missing; the theories then take
 * each listed type and compare its enums, overridden handlers and configured fields. A component
 * declared in this assembly is therefore tested too.
 */
using System.Reflection;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Scenes;

/// <summary>The build-time table against what reflection reads off the same types, for the engine's and these tests' components.</summary>
public sealed class ComponentTableTests
{
    /// <summary>
    /// DeclaredOnly keeps inherited fields out, so that walking the base classes meets each field
    /// once.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static TheoryData<Type> Components()
    {
        var data = new TheoryData<Type>();
        foreach (var assembly in new[] { typeof(Component).Assembly, typeof(ComponentTableTests).Assembly })
        {
            foreach (var info in ConfiguredTypes.ComponentsOf(assembly)!)
                data.Add(info.Type);
        }

        return data;
    }

    [Fact]
    public void Every_concrete_component_type_is_in_its_assemblys_table()
    {
        foreach (var assembly in new[] { typeof(Component).Assembly, typeof(ComponentTableTests).Assembly })
        {
            var listed = ConfiguredTypes.ComponentsOf(assembly)!.Select(i => i.Type).ToHashSet();
            // Abstract and open generic types cannot be instantiated, so the table need not list
            // them.
            var declared = assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters);
            // The first argument is the superset: the table may hold more than the types found
            // here, but not fewer.
            Assert.Subset(listed, declared.ToHashSet());
        }
    }

    /// <summary>Values out of order and below zero, in a type narrower than int.</summary>
    internal enum Shuffled : short
    {
        /// <summary>
        /// The runtime sorts enum members by unsigned value, giving Early (1), Late (5), then
        /// Below, as -2 in 16 bits reads as 65534. Neither declaration order nor signed order gives
        /// that.
        /// </summary>
        Late = 5,
        Below = -2,
        Early = 1,
    }

    [Theory]
    [MemberData(nameof(Components))]
    public void The_table_reads_each_enum_as_the_runtime_lists_it(Type type)
    {
        foreach (var field in ConfiguredType.Of(type).Fields.Where(f => f.FieldType.IsEnum))
        {
            var shape = Assert.IsType<ConfiguredShape.EnumShape>(ConfiguredTypes.ShapeOf(field.FieldType));
            Assert.Equal(Enum.GetNames(field.FieldType), shape.Names);
            // Decimal holds the full range of every integer type, so values compare without
            // overflow whatever the underlying type.
            Assert.Equal(Enum.GetValuesAsUnderlyingType(field.FieldType).Cast<object>().Select(Convert.ToDecimal), shape.Numbers);
            Assert.Equal(Enum.GetValues(field.FieldType).Cast<object>(), shape.Values);
            Assert.Equal(Enum.GetUnderlyingType(field.FieldType), shape.Underlying);
        }
    }

    [Theory]
    [MemberData(nameof(Components))]
    public void The_table_names_the_handlers_the_type_overrides(Type type)
    {
        var overridden = ComponentHooks.None;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // Inherited methods are included, so an override in an intermediate base class counts.
            // Tracing back to Component leaves out a new method that merely shares a handler's
            // name, and names that are no hook fail to parse.
            if (method.IsVirtual && method.DeclaringType != typeof(Component) && method.GetBaseDefinition().DeclaringType == typeof(Component)
                && Enum.TryParse<ComponentHooks>(method.Name, out var hook))
                overridden |= hook;
        }

        Assert.Equal(overridden, ComponentTypeInfo.Of(type).Hooks);
    }

    [Theory]
    [MemberData(nameof(Components))]
    public void The_table_lists_the_configured_fields_base_class_first(Type type)
    {
        // A stack reads back last in, first out: for C deriving from B, C is pushed before B, and
        // B's fields come out first.
        var chain = new Stack<Type>();
        for (var t = type; t != typeof(Component); t = t.BaseType!)
            chain.Push(t);
        var declared = chain.SelectMany(t => t.GetFields(Declared)).Where(f => f.IsDefined(typeof(ConfiguredAttribute))).Select(f => f.Name);

        Assert.Equal(declared, ConfiguredType.Of(type).Fields.Select(f => f.Name));
    }

    /// <summary>
    /// Brings Shuffled into the enum theory through a configured field; types without enum fields
    /// pass it with nothing compared.
    /// </summary>
    internal sealed class EnumProbe : Component
    {
        [Configured]
        public Shuffled m_shuffled;
    }
}
