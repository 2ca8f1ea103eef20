namespace Runfall.Engine.Binding;

/// <summary>A component's public operation without arguments, which content binds a button or a timed event to.</summary>
public sealed class OperationBinding
{
    private readonly Action<object> _call;

    /// <param name="name">The method's name.</param>
    /// <param name="call">Calls it on a component of the type.</param>
    /// <param name="scenesLoaded">The scenes it says it loads, which the build list must have.</param>
    public OperationBinding(string name, Action<object> call, string[] scenesLoaded)
    {
        Name = name;
        _call = call;
        ScenesLoaded = scenesLoaded;
    }

    public string Name { get; }

    public IReadOnlyList<string> ScenesLoaded { get; }

    public void Call(object component) => _call(component);
}
