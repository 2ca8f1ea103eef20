namespace Runfall.Engine.Content;

/// <summary>A reference to a component of the same build, by its place in the build's order of components.</summary>
internal sealed class ComponentValue : PlanValue
{
    private readonly int _index;

    public ComponentValue(int index) => _index = index;

    public override object? Make(PlanBuild build, object? existing) => build.Components[_index];
}
