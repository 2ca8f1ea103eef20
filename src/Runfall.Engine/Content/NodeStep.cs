namespace Runfall.Engine.Content;

/// <summary>Makes an object, under an object made before it (by place) or at the root (-1).</summary>
internal sealed class NodeStep : PlanStep
{
    private readonly string _name;
    private readonly int _parent;

    public NodeStep(string name, int parent)
    {
        _name = name;
        _parent = parent;
    }

    public override void Apply(PlanBuild build) =>
        build.Add(build.Runtime.CreateObject(_name, _parent < 0 ? null : build.Objects[_parent]));
}
