using Microsoft.CodeAnalysis;

namespace Thunderhead.Generators;

/// <summary>One component or record type as the generated table describes it; plain strings, so that it caches.</summary>
internal sealed record TypeModel(
    string FullName,
    bool IsComponent,
    bool IsAbstract,
    bool CanCreate,
    string Hooks,
    string? BaseFullName,
    EquatableArray<FieldModel> Fields,
    EquatableArray<ShapeModel> Shapes);

/// <summary>
/// One configured field: its type bare (for typeof) and as declared, nullable marks included (for casts); <paramref name="Direct"/>
/// when generated code may name the field, else it goes through an accessor.
/// </summary>
internal sealed record FieldModel(string Name, string TypeFullName, string DeclaredType, string Declared, bool Direct, bool CopiesAsIs);

/// <summary>The shape of one declared value type, as the expression that makes it.</summary>
internal sealed record ShapeModel(string TypeFullName, string Expression);

/// <summary>A problem found in a type, kept as plain data so that the model caches.</summary>
internal sealed record Problem(DiagnosticDescriptor Descriptor, Location? Location, EquatableArray<string> Arguments)
{
    public Diagnostic ToDiagnostic() => Diagnostic.Create(Descriptor, Location, [.. Arguments]);
}

/// <summary>What reading one class gave: its description (null when it is none of ours) and its problems.</summary>
internal sealed record ReadType(TypeModel? Model, EquatableArray<Problem> Problems);
