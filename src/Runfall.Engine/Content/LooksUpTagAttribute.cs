namespace Runfall.Engine.Content;

/// <summary>
/// The tags a component finds an object by as its scene starts, checked as <see cref="LooksUpAttribute"/>'s names
/// are. Objects built only once the scene runs (a runner's model, made by its picker) are not declared.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class LooksUpTagAttribute(params string[] tags) : Attribute
{
    public IReadOnlyList<string> Tags { get; } = tags;
}
