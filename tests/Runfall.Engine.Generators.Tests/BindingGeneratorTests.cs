/*
 * Compiles small C# sources in memory, runs the binding generator over them, and checks either the
 * problems it reports or the code it adds. Both tests go through Run, which hands back the
 * generator's own problems apart from the updated compilation. Errors of the C# compiler therefore
 * show only when a test asks that compilation for its diagnostics.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Runfall.Engine.Generators.Tests;

/// <summary>The generator run on small sources against the real engine: what it refuses, and that what it writes compiles.</summary>
public class BindingGeneratorTests
{
    /// <summary>
    /// Shared by the parsed source and the generator driver: a compilation refuses syntax trees of
    /// differing language versions.
    /// </summary>
    private static readonly CSharpParseOptions Latest = new(LanguageVersion.Latest);

    [Theory]
    [InlineData("public class Outer { private sealed class Hidden : Component { } }", "RFG001", "Hidden is private")]
    [InlineData("public sealed class Holder : Component { private Secret _s = new(); private sealed class Secret { } }", "RFG002", "Holder._s is of type Holder.Secret")]
    [InlineData("public sealed class Fixed : Component { public float Size { get; init; } }", "RFG003", "Fixed.Size has an init-only setter")]
    public void AComponentOutOfReach_IsABuildError_SayingWhatToChange(string source, string id, string message)
    {
        var (problems, _) = Run(source);
        // Exactly one problem may carry this id; problems with other ids do not fail the test.
        var problem = Assert.Single(problems, p => p.Id == id);
        Assert.Equal(DiagnosticSeverity.Error, problem.Severity);
        Assert.Contains(message, problem.GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    [Fact]
    public void TheTable_CompilesForPrivateStateBasesAndRecords()
    {
        var (problems, compiled) = Run("""
            public class Record { public int Count; public Record? Next { get; set; } }
            public abstract class Base : Component { private float _charge; protected int Stage { get; set; } }
            public sealed class Derived : Base
            {
                [Runfall.Engine.Annotations.Positive] public float speed = 1f;
                public System.Collections.Generic.List<Record> records = new();
                private readonly int[] _kept = new int[4];
                public void Go() { }
                protected override void OnUpdate() { }
            }
            """);
        Assert.Empty(problems);
        // Shows that the generator wrote its file; without this check, one that wrote nothing
        // could pass the other two.
        Assert.Contains(compiled.SyntaxTrees, t => t.FilePath.EndsWith("RunfallBindings.g.cs", StringComparison.Ordinal));
        // Looks at errors only, so warnings in the generated code are let through.
        Assert.Empty(compiled.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
    }

    private static (IReadOnlyList<Diagnostic> Problems, Compilation Compiled) Run(string source)
    {
        // References whatever the test process has loaded, skipping assemblies with no file to
        // read. The engine's own assembly is appended through one of its types, so it is there
        // even if nothing had loaded it yet.
        var references = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location.Length > 0)
            .Select(a => MetadataReference.CreateFromFile(a.Location))
            .Append(MetadataReference.CreateFromFile(typeof(Scenes.Component).Assembly.Location));
        // The prefix lets each source name Component without a using line of its own, and turns
        // nullable annotations on.
        var compilation = CSharpCompilation.Create(
            "Probe",
            [CSharpSyntaxTree.ParseText("using Runfall.Engine.Scenes;\n#nullable enable\n" + source, Latest)],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        CSharpGeneratorDriver.Create([new BindingGenerator().AsSourceGenerator()], parseOptions: Latest).RunGeneratorsAndUpdateCompilation(compilation, out var compiled, out var problems);
        return (problems, compiled);
    }
}
