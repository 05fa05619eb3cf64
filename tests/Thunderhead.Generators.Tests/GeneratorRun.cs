/*
 * Compiles source text in memory together with the component table generator and gathers what
 * comes out. Of takes a source or a ready compilation, runs a new driver over it and keeps the
 * extended compilation, the generator's own diagnostics, the table's text and the driver. A caller
 * can run that driver again on an edited compilation to see which steps were reused.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Generators.Tests;

/// <summary>A small in-memory compilation against the real engine, run through the component table generator.</summary>
internal sealed class GeneratorRun
{
    /// <summary>
    /// Built once and shared by the compilations. The engine is located through Component, so
    /// probes compile against the same assembly that the tests run with.
    /// </summary>
    private static readonly ImmutableArray<MetadataReference> References = [.. PlatformReferences(), MetadataReference.CreateFromFile(typeof(Component).Assembly.Location)];

    /// <summary>
    /// Used for the source and for the generated code alike, so that both have one language
    /// version.
    /// </summary>
    private static readonly CSharpParseOptions Parse = new(LanguageVersion.Latest);

    private GeneratorRun(Compilation output, ImmutableArray<Diagnostic> generatorDiagnostics, string table, GeneratorDriver driver)
    {
        Output = output;
        GeneratorDiagnostics = generatorDiagnostics;
        Table = table;
        Driver = driver;
    }

    /// <summary>The compilation with the generated table in it.</summary>
    public Compilation Output { get; }

    public ImmutableArray<Diagnostic> GeneratorDiagnostics { get; }

    public string Table { get; }

    public GeneratorDriver Driver { get; }

    /// <summary>Errors and warnings of the compiled result, generated table included (nullable ones too).</summary>
    public ImmutableArray<Diagnostic> CompileProblems =>
        [.. Output.GetDiagnostics().Where(d => d.Severity >= DiagnosticSeverity.Warning)];

    /// <summary>
    /// A library needs no entry point, so a source can be a single class.
    /// </summary>
    public static CSharpCompilation Compilation(string source) =>
        CSharpCompilation.Create(
            "Probe",
            [CSharpSyntaxTree.ParseText(source, Parse)],
            References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

    public static GeneratorRun Of(string source) => Of(Compilation(source));

    public static GeneratorRun Of(Compilation compilation)
    {
        // Steps are recorded only when tracking is asked for. None here means that no kind of
        // output is switched off.
        GeneratorDriver driver = CSharpGeneratorDriver.Create(
            [new ComponentTableGenerator().AsSourceGenerator()],
            parseOptions: Parse,
            driverOptions: new GeneratorDriverOptions(IncrementalGeneratorOutputKind.None, trackIncrementalGeneratorSteps: true));
        // Drivers are immutable, so the returned one must be kept: the old one knows nothing of
        // the run.
        driver = driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        // No generated tree gives an empty text; more than one throws, so the generator may write
        // one file at most.
        var table = driver.GetRunResult().GeneratedTrees.Select(t => t.ToString()).SingleOrDefault() ?? "";
        return new GeneratorRun(output, diagnostics, table, driver);
    }

    /// <summary>
    /// The runtime lists its assemblies as one string of joined paths, from which only the base
    /// libraries are taken.
    /// </summary>
    private static IEnumerable<MetadataReference> PlatformReferences() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(path => Path.GetFileName(path).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(path) is "mscorlib.dll" or "netstandard.dll")
            .Select(path => MetadataReference.CreateFromFile(path));
}
