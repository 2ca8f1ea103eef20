using System.Reflection;

namespace Runfall.Engine.Content;

/// <summary>
/// Content must give this string member one of the names that a public static property of
/// <see cref="Owner"/> lists (the sound clips, the animation clips), so a typo fails the content
/// check instead of playing nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class NamedInAttribute(Type owner, string property) : Attribute
{
    public Type Owner { get; } = owner;

    /// <summary>Name of the static property holding the names (an enumerable of strings).</summary>
    public string Property { get; } = property;

    public IReadOnlyCollection<string> Names() =>
        (Owner.GetProperty(Property, BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as IEnumerable<string>)?.ToArray()
        ?? throw new InvalidOperationException($"{Owner.Name}.{Property} is not a public static list of names");
}
