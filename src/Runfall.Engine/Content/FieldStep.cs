using Runfall.Engine.Binding;
using Runfall.Engine.Core;

namespace Runfall.Engine.Content;

/// <summary>Sets one field of a component added before it; a setter that rejects the value is reported where the file gives it.</summary>
internal sealed class FieldStep : PlanStep
{
    private readonly int _component;
    private readonly FieldSetting _setting;
    private readonly string _file;
    private readonly string _objectPath;
    private readonly FieldLabel _field;

    public FieldStep(int component, FieldSetting setting, string file, string objectPath, FieldLabel field)
    {
        _component = component;
        _setting = setting;
        _file = file;
        _objectPath = objectPath;
        _field = field;
    }

    public override void AddTemplates(List<Template> found) => _setting.AddTemplates(found);

    public override void Apply(PlanBuild build)
    {
        try
        {
            _setting.ApplyTo(build, build.Components[_component]);
        }
        catch (FieldRejectedException e) when (e.InnerException is not null)
        {
            build.Report(new ContentError(_file, _objectPath, _field.ToString(), $"rejected: {e.InnerException.Message}"));
        }
    }
}
