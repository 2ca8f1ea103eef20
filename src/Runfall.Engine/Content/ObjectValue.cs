namespace Runfall.Engine.Content;

/// <summary>A reference to an object of the same build, by its place in the build's creation order.</summary>
internal sealed class ObjectValue : PlanValue
{
    private readonly int _index;

    public ObjectValue(int index) => _index = index;

    public override object? Make(PlanBuild build, object? existing) => build.Objects[_index];
}
