namespace Runfall.Engine.Content;

/// <summary>
/// Where a value sits, as a message names it ("Type.field", "Type.field[2]"): kept in parts and
/// made into text only when there is something to say, since nearly every value is fine.
/// </summary>
internal readonly record struct FieldLabel(string Outer, string? Name, int Index)
{
    public static FieldLabel Of(string outer, string name) => new(outer, name, -1);

    /// <summary>The item at <paramref name="index"/> of the list this label names.</summary>
    public FieldLabel Item(int index) => Index < 0 ? this with { Index = index } : new FieldLabel(ToString(), null, index);

    public override string ToString()
    {
        string text = Name is null ? Outer : Outer + "." + Name;
        return Index < 0 ? text : $"{text}[{Index}]";
    }
}
