namespace Runfall.Engine.Content;

/// <summary>Adds a component of a type found once by its name to an object made before it.</summary>
internal sealed class ComponentStep : PlanStep
{
    private readonly int _object;
    private readonly Type _type;

    public ComponentStep(int obj, Type type)
    {
        _object = obj;
        _type = type;
    }

    public override void Apply(PlanBuild build) => build.Add(build.Objects[_object].AddComponent(_type));
}
