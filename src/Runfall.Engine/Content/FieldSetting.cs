using Runfall.Engine.Binding;
using Runfall.Engine.Core;

namespace Runfall.Engine.Content;

/// <summary>One field of a component or nested record and the value content gives it, both found and converted once.</summary>
internal sealed class FieldSetting
{
    private readonly FieldBinding _member;
    private readonly PlanValue _value;

    public FieldSetting(FieldBinding member, PlanValue value)
    {
        _member = member;
        _value = value;
    }

    public void ApplyTo(PlanBuild build, object target) =>
        _member.Set(target, _value.Make(build, _value.BuildsOnExisting ? _member.Get(target) : null));

    public void AddTemplates(List<Template> found) => _value.AddTemplates(found);
}
