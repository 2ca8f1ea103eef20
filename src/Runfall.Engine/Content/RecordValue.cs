using Runfall.Engine.Binding;
using Runfall.Engine.Core;

namespace Runfall.Engine.Content;

/// <summary>A nested record, set field by field on the one the member already holds when it is of the type, else on a new one.</summary>
internal sealed class RecordValue : PlanValue
{
    private readonly TypeBinding _type;
    private readonly FieldSetting[] _fields;

    public RecordValue(TypeBinding type, FieldSetting[] fields)
    {
        _type = type;
        _fields = fields;
    }

    public override bool BuildsOnExisting => true;

    public override object? Make(PlanBuild build, object? existing)
    {
        var target = existing is not null && existing.GetType() == _type.Type ? existing : _type.Create!();
        foreach (var field in _fields)
            field.ApplyTo(build, target);
        return target;
    }

    public override void AddTemplates(List<Template> found)
    {
        foreach (var field in _fields)
            field.AddTemplates(found);
    }
}
