using Runfall.Engine.Binding;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Content;

/// <summary>Adds a component of a type found once by its name to an object made before it.</summary>
internal sealed class ComponentStep : PlanStep
{
    private readonly int _object;
    private readonly TypeBinding _type;

    public ComponentStep(int obj, TypeBinding type)
    {
        _object = obj;
        _type = type;
    }

    public override void Apply(PlanBuild build) => build.Add(build.Objects[_object].AddComponent((Component)_type.Create!()));
}
