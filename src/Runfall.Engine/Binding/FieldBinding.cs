namespace Runfall.Engine.Binding;

/// <summary>A field or property content may set: a public instance field that is not read-only, or a public property with a public setter.</summary>
public sealed class FieldBinding
{
    private readonly Action<object, object?> _set;
    private readonly Func<object, object?>? _get;

    /// <param name="name">The member's name, as content writes it.</param>
    /// <param name="type">The member's type.</param>
    /// <param name="set">Sets the member on a target.</param>
    /// <param name="get">Reads it (null for a property without a public getter).</param>
    /// <param name="positive">Content must give it numbers above 0.</param>
    /// <param name="catalogue">Content must give it one of the names of the game's catalogue by this name.</param>
    public FieldBinding(string name, Type type, Action<object, object?> set, Func<object, object?>? get, bool positive = false, string? catalogue = null)
    {
        Name = name;
        Type = type;
        _set = set;
        _get = get;
        Positive = positive;
        Catalogue = catalogue;
    }

    public string Name { get; }

    public Type Type { get; }

    public bool Positive { get; }

    /// <summary>The game's list of names this member takes one of, as given to the content loader by this name.</summary>
    public string? Catalogue { get; }

    /// <summary>Whether content must give this member one of a list of names.</summary>
    public bool IsNamed => Catalogue is not null;

    /// <summary>Sets the value; a setter that rejects it throws a <see cref="FieldRejectedException"/> holding the setter's own.</summary>
    public void Set(object target, object? value)
    {
        try
        {
            _set(target, value);
        }
        catch (Exception e) when (e is not InvalidCastException)
        {
            throw new FieldRejectedException(Name, e);
        }
    }

    /// <summary>The value the target holds now (null for a property that cannot be read).</summary>
    public object? Get(object target) => _get?.Invoke(target);

    /// <summary>The names allowed; null when they come from a catalogue that was not given.</summary>
    public IReadOnlyCollection<string>? Names(IReadOnlyDictionary<string, IEnumerable<string>> catalogues) =>
        Catalogue is not null && catalogues.TryGetValue(Catalogue, out var names) ? names.ToArray() : null;
}
