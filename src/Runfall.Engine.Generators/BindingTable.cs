using System.Collections.Immutable;
using Microsoft.CodeAnalysis;

namespace Runfall.Engine.Generators;

/// <summary>What the generator writes for one compilation: the table's source (null when it defines no component) and its problems.</summary>
internal sealed class BindingTable
{
    public static readonly BindingTable Empty = new(null, ImmutableArray<Diagnostic>.Empty);

    public BindingTable(string? source, ImmutableArray<Diagnostic> problems)
    {
        Source = source;
        Problems = problems;
    }

    public string? Source { get; }

    public ImmutableArray<Diagnostic> Problems { get; }
}
