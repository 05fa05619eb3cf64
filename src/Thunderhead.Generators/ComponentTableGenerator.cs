using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Thunderhead.Generators;

/// <summary>
/// Writes each assembly's component table: which component and [Serializable] record types it declares, their
/// configured fields and how to read, set and copy them, registered by a module initializer. The loader and the copier
/// use the table in place of reflection, so the game also compiles ahead of time.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentTableGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var types = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is TypeDeclarationSyntax declaration and (ClassDeclarationSyntax or StructDeclarationSyntax) && MayDescribe(declaration),
                static (syntax, cancellation) => syntax.SemanticModel.GetDeclaredSymbol(syntax.Node, cancellation) is INamedTypeSymbol type
                    ? TypeReader.Read(type, syntax.SemanticModel.Compilation, cancellation)
                    : null)
            .Where(static read => read is not null)
            .Collect();
        var usesEngine = context.CompilationProvider.Select(static (compilation, _) =>
            compilation.GetTypeByMetadataName("Thunderhead.Engine.Scenes.ConfiguredTypes") is not null);

        context.RegisterSourceOutput(types.Combine(usesEngine), static (output, input) =>
        {
            var (reads, engine) = input;
            if (!engine)
                return;
            foreach (var problem in reads.SelectMany(r => r!.Problems).Distinct())
                output.ReportDiagnostic(problem.ToDiagnostic());
            // A partial class is read once per declaration.
            var models = reads.Select(r => r!.Model).OfType<TypeModel>().Distinct().OrderBy(m => m.FullName, System.StringComparer.Ordinal).ToImmutableArray();
            output.AddSource("ComponentTable.g.cs", TableWriter.Write(models));
        });
    }

    // A component names a base, a record carries [Serializable], and a stray configured field has an attribute.
    private static bool MayDescribe(TypeDeclarationSyntax declaration) =>
        declaration.BaseList is not null
        || declaration.AttributeLists.Count > 0
        || declaration.Members.Any(m => m is FieldDeclarationSyntax { AttributeLists.Count: > 0 });
}
