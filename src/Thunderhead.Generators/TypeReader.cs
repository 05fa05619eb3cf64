/*
 * Turns one type symbol into a ReadType: a model for the generated table, a list of problems, or
 * both. The static Read looks up the engine's types and makes a fresh reader for the type, whose
 * problem list and shape dictionary fill up while ReadField goes through the configured fields.
 * The model is built only after that loop, because it takes in the shapes gathered on the way.
 * Symbols become strings before they enter the model, which lets the generator compare results
 * between runs. A mistake in the type leaves no model, while one in a field either drops that
 * field or is reported beside it.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Globalization;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Thunderhead.Generators;

/// <summary>Reads one class into what the component table says about it, and the mistakes in its configured fields.</summary>
internal sealed class TypeReader
{
    private static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat;
    /// <summary>
    /// Keeps the question mark on nullable references, for casts: a string? field reads "string" in
    /// Qualified and "string?" here.
    /// </summary>
    private static readonly SymbolDisplayFormat Annotated = Qualified.AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    private readonly Compilation _compilation;
    private readonly INamedTypeSymbol _component;
    private readonly INamedTypeSymbol _configured;
    /// <summary>
    /// These four lookups may give null when the compilation lacks the type. Comparing a real
    /// symbol with null is false, so the matching case is then simply not chosen.
    /// </summary>
    private readonly INamedTypeSymbol? _node;
    private readonly INamedTypeSymbol? _hooks;
    private readonly INamedTypeSymbol? _list;
    private readonly INamedTypeSymbol? _template;
    private readonly List<Problem> _problems = [];
    /// <summary>
    /// Keyed by qualified type name, so two fields of the same type share one entry.
    /// </summary>
    private readonly Dictionary<string, ShapeModel> _shapes = [];

    private TypeReader(Compilation compilation, INamedTypeSymbol component, INamedTypeSymbol configured)
    {
        _compilation = compilation;
        _component = component;
        _configured = configured;
        _node = compilation.GetTypeByMetadataName("Thunderhead.Engine.Scenes.Node");
        _hooks = compilation.GetTypeByMetadataName("Thunderhead.Engine.Scenes.ComponentHooks");
        _list = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
        _template = compilation.GetTypeByMetadataName("Thunderhead.Engine.Assets.Template`1");
    }

    public static ReadType? Read(INamedTypeSymbol type, Compilation compilation, CancellationToken cancellation)
    {
        var component = compilation.GetTypeByMetadataName("Thunderhead.Engine.Scenes.Component");
        var configured = compilation.GetTypeByMetadataName("Thunderhead.Engine.Scenes.ConfiguredAttribute");
        // Without the engine's two key types nothing can be classified, so the type is passed over
        // without a problem.
        if (component is null || configured is null || type.TypeKind is not (TypeKind.Class or TypeKind.Struct) || type.IsStatic)
            return null;
        cancellation.ThrowIfCancellationRequested();
        return new TypeReader(compilation, component, configured).Read(type);
    }

    private ReadType? Read(INamedTypeSymbol type)
    {
        // Component itself is not counted as a component here; only types below it are.
        var isComponent = !SymbolEqualityComparer.Default.Equals(type, _component) && DerivesFrom(type, _component);
        // A struct is copied by value, so no load or copy could reach into one: its configured fields are a mistake.
        var isRecord = !isComponent && type.IsSerializable && type.TypeKind == TypeKind.Class;
        // GetMembers gives the fields declared on this type, from all its partial declarations,
        // but not inherited ones. Those belong to the description of the base type, which the
        // model names.
        var fields = type.GetMembers().OfType<IFieldSymbol>().Where(IsConfigured).ToList();
        // An ordinary type without configured fields gives null and stays silent; with them, each
        // such field is reported.
        if (!isComponent && !isRecord)
            return fields.Count == 0 ? null : Only(fields.Select(f => Problem(Problems.NotLoaded, f, f.Name, type.Name)));
        // A generic component without configured fields is left out of the table with no problem
        // raised.
        if (IsGeneric(type))
            return fields.Count == 0 ? null : Only(fields.Select(f => Problem(Problems.GenericOwner, f, f.Name, type.Name)));
        // Accessibility is judged from the assembly at large, as generated code sits outside the
        // type: an internal class passes, a private nested one does not.
        if (!_compilation.IsSymbolAccessibleWithin(type, _compilation.Assembly))
            return Only([Problem(Problems.HiddenType, type, type.Name)]);

        var models = new List<FieldModel>();
        foreach (var field in fields)
        {
            // Null means the field was refused and its problem is already recorded; the remaining
            // fields are still read.
            if (ReadField(field) is { } read)
                models.Add(read);
        }

        var name = type.ToDisplayString(Qualified);
        // CanCreate needs a parameterless constructor that generated code can call, and the
        // implicit one counts. Shapes are sorted by name so that the output does not hang on
        // dictionary order.
        var model = new TypeModel(
            name,
            isComponent,
            type.IsAbstract,
            !type.IsAbstract && type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal),
            isComponent ? Hooks(type) : "",
            DescribedBase(type)?.ToDisplayString(Qualified),
            new([.. models]),
            new([.. _shapes.Values.OrderBy(s => s.TypeFullName, System.StringComparer.Ordinal)]));
        return new ReadType(model, new([.. _problems]));
    }

    private FieldModel? ReadField(IFieldSymbol field)
    {
        if (field.IsStatic || field.IsConst)
        {
            _problems.Add(Problem(Problems.StaticField, field, field.Name));
            return null;
        }

        if (!_compilation.IsSymbolAccessibleWithin(field.Type, _compilation.Assembly))
        {
            _problems.Add(Problem(Problems.HiddenFieldType, field, field.Name, field.Type.Name));
            return null;
        }

        // First always finds a match, since the caller keeps only fields that IsConfigured
        // accepts.
        var attribute = field.GetAttributes().First(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, _configured));
        // Range and Required mistakes are added to the problems, but the field stays in the model.
        CheckDeclared(field, attribute);
        // Also records the shape of the field's type, so it must run for every field that is kept.
        var kind = Shape(field.Type);
        // Generated code can neither assign a readonly field nor name a private one. A private
        // Image[] field therefore gives false and goes through an accessor.
        var direct = !field.IsReadOnly && _compilation.IsSymbolAccessibleWithin(field, _compilation.Assembly);
        return new FieldModel(field.Name, field.Type.ToDisplayString(Qualified), field.Type.ToDisplayString(Annotated), Declared(attribute), direct, kind is "Plain" or "Shared");
    }

    private void CheckDeclared(IFieldSymbol field, AttributeData attribute)
    {
        // The infinities stand for "not declared", so a single bound is enough to make a range:
        // Min = 0 alone leaves max at positive infinity.
        var min = double.NegativeInfinity;
        var max = double.PositiveInfinity;
        var required = false;
        foreach (var argument in attribute.NamedArguments)
        {
            // An argument counts only when both its name and the type of its constant match;
            // others are ignored here but still reach the table through Declared.
            switch (argument.Key, argument.Value.Value)
            {
                case ("Min", double value):
                    min = value;
                    break;
                case ("Max", double value):
                    max = value;
                    break;
                case ("Required", bool value):
                    required = value;
                    break;
            }
        }

        var hasRange = !double.IsNegativeInfinity(min) || !double.IsPositiveInfinity(max);
        if (hasRange && !HoldsNumbers(field.Type))
            _problems.Add(Problem(Problems.RangeOnNonNumber, field, field.Name, field.Type.Name));
        if (min > max)
            _problems.Add(Problem(Problems.EmptyRange, field, field.Name, min.ToString("R", CultureInfo.InvariantCulture), max.ToString("R", CultureInfo.InvariantCulture)));
        if (required && field.Type.IsValueType)
            _problems.Add(Problem(Problems.RequiredValue, field, field.Name, field.Type.Name));
    }

    // Numbers, vectors and lists or arrays of them can carry a range; a flag, a text or a reference cannot.
    private bool HoldsNumbers(ITypeSymbol type)
    {
        // Nested collections are unwrapped layer by layer: a List of float[] leads to float[],
        // then to float, which passes.
        if (ElementOf(type) is { } element)
            return HoldsNumbers(element);
        if (type.TypeKind == TypeKind.Enum)
            return false;
        // The last test admits value types by namespace, so Vector2 and Vector3 pass without being
        // listed; bool, char and string match neither test.
        return type.SpecialType is SpecialType.System_SByte or SpecialType.System_Byte or SpecialType.System_Int16 or SpecialType.System_UInt16
            or SpecialType.System_Int32 or SpecialType.System_UInt32 or SpecialType.System_Int64 or SpecialType.System_UInt64
            or SpecialType.System_Single or SpecialType.System_Double or SpecialType.System_Decimal
            || (type.IsValueType && type.SpecialType == SpecialType.None && type.ContainingNamespace?.ToDisplayString() == "System.Numerics");
    }

    /// <summary>
    /// Only one layer is removed, and only from single-dimension arrays and List itself. For
    /// int[][] the element is int[]; for int[,] the result is null.
    /// </summary>
    private ITypeSymbol? ElementOf(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol { Rank: 1 } array => array.ElementType,
        INamedTypeSymbol named when SymbolEqualityComparer.Default.Equals(named.OriginalDefinition, _list) => named.TypeArguments[0],
        _ => null,
    };

    /// <summary>Records the shape of a value type (and of its elements) and returns its kind, as the engine names them.</summary>
    private string Shape(ITypeSymbol type)
    {
        var name = type.ToDisplayString(Qualified);
        // The order of the tests matters. Enums are value types too, so they come first; a
        // component marked [Serializable] must count as a reference, not as a record, so the
        // component test comes before the record test.
        string kind;
        string expression;
        if (type is INamedTypeSymbol { TypeKind: TypeKind.Enum } enumType)
            (kind, expression) = ("Plain", EnumShape(enumType, name));
        else if (type.SpecialType == SpecialType.System_String || type.IsValueType)
            (kind, expression) = ("Plain", $"PlainOf<{name}>()");
        else if (SymbolEqualityComparer.Default.Equals(type, _node))
            (kind, expression) = ("NodeReference", "NodeReference()");
        else if (DerivesFrom(type, _component) || SymbolEqualityComparer.Default.Equals(type, _component))
            (kind, expression) = ("ComponentReference", $"ComponentReferenceOf<{name}>()");
        else if (ElementOf(type) is { } element)
        {
            // Called for its side effect: int[][] records entries for int, int[] and int[][]. A
            // record's fields are not followed, because the record type is read on its own.
            Shape(element);
            var elementName = element.ToDisplayString(Qualified);
            (kind, expression) = type is IArrayTypeSymbol ? ("Array", $"ArrayOf<{elementName}>()") : ("List", $"ListOf<{elementName}>()");
        }
        else if (type is INamedTypeSymbol named && SymbolEqualityComparer.Default.Equals(named.OriginalDefinition, _template))
            (kind, expression) = ("Shared", $"TemplateOf<{named.TypeArguments[0].ToDisplayString(Qualified)}>()");
        else if (type is INamedTypeSymbol { IsSerializable: true, TypeKind: TypeKind.Class })
            (kind, expression) = ("Record", $"RecordOf<{name}>()");
        else
            (kind, expression) = ("Shared", $"SharedOf<{name}>()");
        // A type met again overwrites its entry with an equal one.
        _shapes[name] = new ShapeModel(name, "global::Thunderhead.Engine.Scenes.ConfiguredShape." + expression);
        return kind;
    }

    /// <summary>An enum's names, numbers and values, in the order of their values as unsigned numbers (the order the runtime lists them in).</summary>
    private static string EnumShape(INamedTypeSymbol type, string name)
    {
        // Decimal holds the whole range of both long and ulong. Adding 2^64 to a negative value
        // gives its unsigned 64-bit reading, so -1 becomes 18446744073709551615 and the values -1,
        // 0, 5 are listed as 0, 5, -1. Members with equal values keep their declared order, as
        // OrderBy is stable.
        var members = type.GetMembers().OfType<IFieldSymbol>()
            .Where(f => f.HasConstantValue)
            .Select(f => (f.Name, Value: System.Convert.ToDecimal(f.ConstantValue, CultureInfo.InvariantCulture)))
            .OrderBy(m => m.Value < 0 ? m.Value + 18446744073709551616m : m.Value)
            .ToList();
        var underlying = type.EnumUnderlyingType!.ToDisplayString(Qualified);
        var names = string.Join(", ", members.Select(m => SymbolDisplay.FormatLiteral(m.Name, quote: true)));
        var numbers = string.Join(", ", members.Select(m => m.Value.ToString(CultureInfo.InvariantCulture) + "m"));
        var values = string.Join(", ", members.Select(m => $"{name}.{(SyntaxFacts.GetKeywordKind(m.Name) != SyntaxKind.None ? "@" : "")}{m.Name}"));
        return $"EnumOf<{name}>(typeof({underlying}), [{names}], [{numbers}], [{values}])";
    }

    /// <summary>The handlers the type overrides, found on it and its bases, as a ComponentHooks expression.</summary>
    private string Hooks(INamedTypeSymbol type)
    {
        const string Enum = "global::Thunderhead.Engine.Scenes.ComponentHooks.";
        // Only names that ComponentHooks declares can become hooks; if that enum is not found, the
        // result is None.
        var names = _hooks?.GetMembers().OfType<IFieldSymbol>().Select(f => f.Name).ToImmutableHashSet() ?? ImmutableHashSet<string>.Empty;
        var found = new SortedSet<string>(System.StringComparer.Ordinal);
        // Bases are walked as well, so a handler overridden in a parent class counts for its
        // children. The set drops repeats and fixes the order.
        for (var t = type; t is not null && !SymbolEqualityComparer.Default.Equals(t, _component); t = t.BaseType)
        {
            foreach (var method in t.GetMembers().OfType<IMethodSymbol>())
            {
                if (!method.IsOverride || !names.Contains(method.Name))
                    continue;
                // Climbs to the first declaration of the method. An override of a same-named
                // virtual method that some class below Component introduced is thereby left out.
                var root = method;
                while (root.OverriddenMethod is { } overridden)
                    root = overridden;
                if (SymbolEqualityComparer.Default.Equals(root.ContainingType, _component))
                    found.Add(method.Name);
            }
        }

        return found.Count == 0 ? Enum + "None" : string.Join(" | ", found.Select(n => Enum + n));
    }

    /// <summary>The nearest base type the table also describes: a non-generic component or [Serializable] class.</summary>
    private INamedTypeSymbol? DescribedBase(INamedTypeSymbol type)
    {
        // Stops at Component, so a class directly below it has no described base.
        for (var t = type.BaseType; t is not null && t.SpecialType != SpecialType.System_Object && !SymbolEqualityComparer.Default.Equals(t, _component); t = t.BaseType)
        {
            // A generic base is stepped over, not treated as the end: for C : G<int> : B the
            // answer is B, if B is described.
            if (!IsGeneric(t) && (DerivesFrom(t, _component) || t.IsSerializable))
                return t;
        }

        return null;
    }

    /// <summary>The attribute as code that makes it again, so every argument it declares reaches the loader.</summary>
    private static string Declared(AttributeData attribute)
    {
        var arguments = string.Join(", ", attribute.ConstructorArguments.Select(Literal));
        var named = string.Join(", ", attribute.NamedArguments.Select(a => $"{a.Key} = {Literal(a.Value)}"));
        var text = $"new {attribute.AttributeClass!.ToDisplayString(Qualified)}({arguments})";
        // Named arguments become an object initializer, such as new X() { Min = 0d, Required =
        // true }.
        return named.Length == 0 ? text : $"{text} {{ {named} }}";
    }

    /// <summary>
    /// Infinity and NaN have no numeric literal in C#, so they are caught before the general double
    /// case. The suffix keeps the type: a double 1 is written as 1d, a float as 1f.
    /// </summary>
    private static string Literal(TypedConstant constant) => constant.Value switch
    {
        double d when double.IsPositiveInfinity(d) => "double.PositiveInfinity",
        double d when double.IsNegativeInfinity(d) => "double.NegativeInfinity",
        double d when double.IsNaN(d) => "double.NaN",
        double d => d.ToString("R", CultureInfo.InvariantCulture) + "d",
        float f => f.ToString("R", CultureInfo.InvariantCulture) + "f",
        _ => constant.ToCSharpString(),
    };

    private bool IsConfigured(IFieldSymbol field) =>
        field.GetAttributes().Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, _configured));

    /// <summary>
    /// A type nested in a generic one counts too, since naming it would need the outer type's
    /// arguments.
    /// </summary>
    private static bool IsGeneric(INamedTypeSymbol type)
    {
        for (var t = type; t is not null; t = t.ContainingType)
        {
            if (t.IsGenericType)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Starts at the base type, so a type does not derive from itself; Shape tests for Component
    /// separately for that reason.
    /// </summary>
    private static bool DerivesFrom(ITypeSymbol type, INamedTypeSymbol ancestor)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, ancestor))
                return true;
        }

        return false;
    }

    /// <summary>
    /// With a null model the generator reports the problems and writes no table entry for the type.
    /// </summary>
    private static ReadType Only(IEnumerable<Problem> problems) => new(null, new([.. problems]));

    /// <summary>
    /// A partial type has several locations. Taking the first gives the same Problem on each read,
    /// so the generator's Distinct reports it once.
    /// </summary>
    private static Problem Problem(DiagnosticDescriptor descriptor, ISymbol symbol, params string[] arguments) =>
        new(descriptor, symbol.Locations.FirstOrDefault(), new([.. arguments]));
}
