namespace Runfall.Engine.Content;

/// <summary>
/// The scene objects a component finds by name as its scene starts (a look-up finds active objects
/// only): loading content reports a scene in which such a component is active and no active object
/// has one of these names, naming the file, the component's object and the component.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class LooksUpAttribute(params string[] names) : Attribute
{
    public IReadOnlyList<string> Names { get; } = names;
}
