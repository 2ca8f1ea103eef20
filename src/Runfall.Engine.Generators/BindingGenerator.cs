using Microsoft.CodeAnalysis;

namespace Runfall.Engine.Generators;

/// <summary>
/// Writes, for the assembly being compiled, the binding table of every component type it defines and of the
/// records their content fields hold; the table registers itself when the assembly loads.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class BindingGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var tables = context.CompilationProvider.Select(static (compilation, cancel) => new BindingWriter(compilation).Write(cancel));
        context.RegisterSourceOutput(tables, static (output, table) =>
        {
            foreach (var problem in table.Problems)
                output.ReportDiagnostic(problem);
            if (table.Source is not null)
                output.AddSource("RunfallBindings.g.cs", table.Source);
        });
    }
}
