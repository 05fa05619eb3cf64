/*
 * Checks the source generator that writes a table of the configured fields of components. Small
 * programs held as strings go through GeneratorRun: a wrong declaration has to give one
 * diagnostic, a valid one has to compile. Where the table must also work, Emit loads the result as
 * an assembly, the real registry, asset library and scene fill and copy its components, and
 * reflection reads them back, since the tests have no compile-time types for them. The incremental
 * test instead keeps the driver of a first run and gives it an edited program.
 */
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Generators.Tests;

public sealed class ComponentTableGeneratorTests
{
    /// <summary>
    /// Goes in front of other source text. The namespace is file-scoped, so what is appended falls
    /// inside it, and types are later looked up under names such as Probe.Manager. The empty last
    /// line puts the appended text on a line of its own.
    /// </summary>
    private const string Usings = """
        using System;
        using System.Collections.Generic;
        using System.Numerics;
        using Thunderhead.Engine.Assets;
        using Thunderhead.Engine.Scenes;

        namespace Probe;

        """;

    // Everything the table must name although plain generated code could not: private, protected, read-only and
    // keyword-named fields, fields of a base class, records in lists and arrays, templates, a nested type,
    // and handlers overridden in a generic base.
    private const string Valid = Usings + """
        [Serializable]
        public sealed class Stats
        {
            [Configured(Min = 0, Max = 10)] public int m_hp;
            [Configured] private string m_name = "";
            public string Name => m_name;
        }

        public abstract class Base : Component
        {
            [Configured(Required = true)] private Node? m_anchor;
            [Configured] protected Vector3 m_offset;
            public Node? Anchor => m_anchor;
            public Vector3 Offset => m_offset;
            protected override void Update() { }
        }

        public sealed class Probe : Base
        {
            [Configured] public readonly int m_fixed = 1;
            [Configured] private float @event;
            [Configured] internal List<Stats?> m_stats = [];
            [Configured] public Stats?[] m_array = [];
            [Configured] public Template<Probe>? m_next;
            [Configured(Min = 0)] public List<float> m_speeds = [];
            public float Event => @event;
        }

        public static class Outer
        {
            internal sealed class Inner : Component { }
        }

        public abstract class Single<T> : Component
            where T : Single<T>
        {
            public static int Woken;
            protected override void Awake() => Woken++;
        }

        public sealed class Manager : Single<Manager> { }
        """;

    /// <summary>
    /// Each row makes one mistake: a static field, limits on a type without a range, a minimum
    /// above the maximum, Required on an int, an owner that is neither a component nor a
    /// serializable class, a generic owner, a component nested as private, and a field of a private
    /// type.
    /// </summary>
    [Theory]
    [InlineData("TH0001", "public sealed class A : Component { [Configured] public static float m_x; }")]
    [InlineData("TH0002", "public sealed class A : Component { [Configured(Min = 0)] public string m_x = \"\"; }")]
    [InlineData("TH0002", "public sealed class A : Component { [Configured(Max = 1)] public Node? m_x; }")]
    [InlineData("TH0002", "public sealed class A : Component { [Configured(Min = 1)] public List<bool> m_x = []; }")]
    [InlineData("TH0003", "public sealed class A : Component { [Configured(Min = 2, Max = 1)] public float m_x; }")]
    [InlineData("TH0004", "public sealed class A : Component { [Configured(Required = true)] public int m_x; }")]
    [InlineData("TH0005", "public sealed class A { [Configured] public float m_x; }")]
    [InlineData("TH0005", "[Serializable] public struct A { [Configured] public float m_x; }")]
    [InlineData("TH0006", "public abstract class A<T> : Component { [Configured] public float m_x; }")]
    [InlineData("TH0007", "public static class Outer { private sealed class A : Component { } }")]
    [InlineData("TH0008", "public sealed class A : Component { private enum Mode { One } [Configured] private Mode m_x; public int X => (int)m_x; }")]
    public void A_mistake_in_a_configured_field_is_a_compile_error_at_the_field(string id, string declaration)
    {
        var run = GeneratorRun.Of(Usings + declaration);

        // Fails on two diagnostics as well as on none, so one mistake must not set off a second
        // rule.
        var problem = Assert.Single(run.GeneratorDiagnostics);
        Assert.Equal(id, problem.Id);
        Assert.Equal(DiagnosticSeverity.Error, problem.Severity);
        Assert.True(problem.Location.IsInSource);
        // The compiler itself must find no error. This shows that the row breaks only the
        // generator's rule, and that the generator writes no broken code after refusing a field.
        Assert.Empty(run.CompileProblems.Where(d => d.Severity == DiagnosticSeverity.Error));
    }

    [Fact]
    public void The_table_of_every_kind_of_field_compiles_clean()
    {
        var run = GeneratorRun.Of(Valid);

        Assert.Empty(run.GeneratorDiagnostics);
        // Errors, and the nullable warnings that would fail a build with warnings as errors.
        Assert.Empty(run.CompileProblems.Where(d => d.Severity == DiagnosticSeverity.Error || d.Id.StartsWith("CS86", StringComparison.Ordinal)));
    }

    /// <summary>A private field is reached through an accessor named for its type, which must be a plain name also outside any namespace.</summary>
    [Fact]
    public void A_component_outside_any_namespace_compiles_clean()
    {
        // Usings is left out because it would place the class in the namespace Probe.
        var run = GeneratorRun.Of("""
            using Thunderhead.Engine.Scenes;

            public sealed class Loose : Component
            {
                [Configured] private float m_x;
                public float X => m_x;
            }
            """);

        Assert.Empty(run.GeneratorDiagnostics);
        Assert.Empty(run.CompileProblems.Where(d => d.Severity == DiagnosticSeverity.Error));
    }

    [Fact]
    public void The_generated_table_loads_and_copies_fields_plain_code_could_not_reach()
    {
        // None of the loaded assembly's code has run, so the registry has to have its table registered first.
        var assembly = Emit(GeneratorRun.Of(Valid).Output);
        // The fresh Guid keeps runs at the same time out of each other's folder, and the finally
        // block deletes it even when an assertion fails.
        var root = Path.Combine(Path.GetTempPath(), $"thunderhead-generator-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes", "probe.json"), """
            { "nodes": [
              { "name": "Anchor", "id": "anchor" },
              { "name": "P", "components": [ { "type": "Probe", "m_anchor": "@anchor", "m_fixed": 7, "event": 2.5, "m_offset": [1, 2, 3],
                "m_stats": [ { "m_hp": 3, "m_name": "a" }, null ], "m_array": [ { "m_hp": 4 } ], "m_speeds": [0.5] } ] },
              { "name": "M", "components": [ { "type": "Manager" } ] } ] }
            """);
        try
        {
            var scene = new Scene();
            // The roots come in the order of the file: the anchor at 0, the probe's node at 1.
            var roots = new AssetLibrary(root, new ComponentRegistry(assembly)).LoadScene(scene, "scenes/probe.json");
            var source = roots[1].GetComponentAt(0);
            // Only the probe's node is copied. The anchor lies outside it, so the copy has to
            // point to the same anchor as the source, while the other values have to match.
            var copy = scene.Instantiate(roots[1]).GetComponentAt(0);

            foreach (var probe in new[] { source, copy })
            {
                var type = probe.GetType();
                Assert.Same(roots[0], Read(probe, "Anchor"));
                // The field is readonly and starts at 1, so 7 shows that the table wrote past both
                // the modifier and the initialiser.
                Assert.Equal(7, type.GetField("m_fixed")!.GetValue(probe));
                Assert.Equal(2.5f, Read(probe, "Event"));
                Assert.Equal(new System.Numerics.Vector3(1, 2, 3), Read(probe, "Offset"));
                // The field is internal, so the lookup finds it only with the NonPublic flag; the
                // default lookup sees public members alone.
                var stats = (System.Collections.IList)type.GetField("m_stats", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(probe)!;
                Assert.Equal("a", Read(stats[0]!, "Name"));
                Assert.Null(stats[1]);
                var array = (Array)type.GetField("m_array")!.GetValue(probe)!;
                Assert.Equal(4, array.GetValue(0)!.GetType().GetField("m_hp")!.GetValue(array.GetValue(0)));
            }

            // Records are copied, not shared.
            Assert.NotSame(((Array)source.GetType().GetField("m_array")!.GetValue(source)!).GetValue(0), ((Array)copy.GetType().GetField("m_array")!.GetValue(copy)!).GetValue(0));
            // The counter is static in a generic class, so it exists once per closed type. The
            // type found by its metadata name has to be closed over Manager before the field can
            // be read.
            Assert.Equal(1, assembly.GetType("Probe.Single`1")!.MakeGenericType(assembly.GetType("Probe.Manager")!).GetField("Woken")!.GetValue(null));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_component_of_an_assembly_none_of_whose_code_ran_is_made_by_type_and_wakes()
    {
        var assembly = Emit(GeneratorRun.Of(Valid).Output);
        var manager = assembly.GetType("Probe.Manager")!;

        // Here no registry or scene file names the component: the engine is handed only the Type,
        // and the Awake it has to call is overridden in a generic base.
        new Scene().CreateNode("M").AddComponent(manager);

        // Each call of Emit loads a separate assembly with its own statics, so a Manager woken in
        // another test does not add to this count.
        Assert.Equal(1, assembly.GetType("Probe.Single`1")!.MakeGenericType(manager).GetField("Woken")!.GetValue(null));
    }

    [Fact]
    public void An_edit_that_leaves_the_configured_fields_alone_writes_no_new_table()
    {
        var compilation = GeneratorRun.Compilation(Valid);
        var first = GeneratorRun.Of(compilation);
        var before = compilation.SyntaxTrees.Single();
        // Only the body of Awake changes, and no configured field. The new tree takes the old
        // one's options, since a compilation refuses trees of different language versions.
        var edited = compilation.ReplaceSyntaxTree(
            before,
            CSharpSyntaxTree.ParseText(Valid.Replace("Woken++", "Woken += 2", StringComparison.Ordinal), (CSharpParseOptions)before.Options));

        // Has to be the driver of the first run, which holds the results of its steps; a new
        // driver would have nothing to compare with and report its outputs as new.
        var result = first.Driver.RunGenerators(edited).GetRunResult().Results.Single();

        var outputs = result.TrackedOutputSteps.SelectMany(step => step.Value).SelectMany(step => step.Outputs);
        // Cached means that the step was not run again, Unchanged that it ran and gave an equal
        // result. New or Modified would mean that the edit reached the output.
        Assert.All(outputs, output => Assert.Contains(output.Reason, new[] { IncrementalStepRunReason.Cached, IncrementalStepRunReason.Unchanged }));
    }

    /// <summary>
    /// Finds public properties, inherited ones included, which is how Anchor and Offset are read
    /// from a Probe.
    /// </summary>
    private static object? Read(object owner, string property) => owner.GetType().GetProperty(property)!.GetValue(owner);

    /// <summary>
    /// Compiles to memory and loads the bytes, so no file is left behind. Success is checked first,
    /// so that a failure shows the compiler's messages and not a load error.
    /// </summary>
    private static Assembly Emit(Compilation compilation)
    {
        using var image = new MemoryStream();
        var emitted = compilation.Emit(image);
        Assert.True(emitted.Success, string.Join("\n", emitted.Diagnostics));
        return Assembly.Load(image.ToArray());
    }
}
