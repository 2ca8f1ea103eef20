namespace Runfall.Engine.Binding;

/// <summary>
/// What the loader and the runtime need of one type, written at build time by the binding generator instead of
/// found by reflection: its factory, the members content sets and, for a component, its hooks, the copier that puts
/// a pooled copy back to its recorded state and the operations content binds buttons and timed events to.
/// </summary>
public sealed class TypeBinding
{
    private readonly Dictionary<string, FieldBinding> _fields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, OperationBinding> _operations = new(StringComparer.Ordinal);
    private readonly Action<object, object>? _copyOwnState;
    private readonly Type? _inheritsStateFrom;
    private TypeBinding? _stateBase;

    /// <param name="type">The type bound.</param>
    /// <param name="create">Makes one with its public constructor without arguments; null when content cannot make one.</param>
    /// <param name="fields">The public fields and properties content may set.</param>
    /// <param name="hooks">For a component, the every-frame and contact hooks its type overrides.</param>
    /// <param name="copyOwnState">For a component, copies the state declared by its type and the bases of its own assembly.</param>
    /// <param name="inheritsStateFrom">The nearest base below the engine's component whose state another assembly's table copies, if any.</param>
    /// <param name="operations">For a component, its public operations without arguments.</param>
    /// <param name="looksUp">For a component, the object names it declares it finds as its scene starts (with its bases').</param>
    /// <param name="looksUpTags">For a component, the tags it declares it finds as its scene starts (with its bases').</param>
    public TypeBinding(Type type, Func<object>? create, FieldBinding[] fields, ComponentHooks hooks, Action<object, object>? copyOwnState, Type? inheritsStateFrom,
        OperationBinding[] operations, string[]? looksUp = null, string[]? looksUpTags = null)
    {
        LooksUp = looksUp ?? [];
        LooksUpTags = looksUpTags ?? [];
        Type = type;
        Create = create;
        Hooks = hooks;
        _copyOwnState = copyOwnState;
        _inheritsStateFrom = inheritsStateFrom;
        foreach (var field in fields)
            _fields.Add(field.Name, field);
        foreach (var operation in operations)
            _operations.Add(operation.Name, operation);
    }

    public Type Type { get; }

    public Func<object>? Create { get; }

    public ComponentHooks Hooks { get; }

    public IReadOnlyList<string> LooksUp { get; }

    public IReadOnlyList<string> LooksUpTags { get; }

    /// <summary>A component's binding (records and lists are bound for their factory and members only).</summary>
    public bool IsComponent => _copyOwnState is not null;

    public IEnumerable<FieldBinding> Fields => _fields.Values;

    /// <summary>The member content may set by this name, or null.</summary>
    public FieldBinding? Field(string name) => _fields.GetValueOrDefault(name);

    /// <summary>The public operation without arguments by this name, or null.</summary>
    public OperationBinding? Operation(string name) => _operations.GetValueOrDefault(name);

    /// <summary>Copies a component's own state (every writable instance field below the engine's component, except those kept when pooled) without allocating.</summary>
    public void CopyState(object from, object to)
    {
        for (var binding = this; binding is not null; binding = binding.StateBase())
            binding._copyOwnState!(from, to);
    }

    // Found at the first copy, not at registration: the base's assembly registers its table when it loads.
    private TypeBinding? StateBase() =>
        _inheritsStateFrom is null ? null : _stateBase ??= BindingRegistry.Of(_inheritsStateFrom);
}
