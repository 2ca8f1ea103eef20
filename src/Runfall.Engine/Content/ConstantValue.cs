using Runfall.Engine.Core;

namespace Runfall.Engine.Content;

/// <summary>A value every build shares: a number (boxed once), text, a flag, an enum, a vector, a colour, a template or null.</summary>
internal sealed class ConstantValue : PlanValue
{
    public static readonly ConstantValue Null = new(null);

    public ConstantValue(object? value) => Value = value;

    public object? Value { get; }

    public override object? Make(PlanBuild build, object? existing) => Value;

    public override void AddTemplates(List<Template> found)
    {
        if (Value is Template template && !found.Contains(template))
            found.Add(template);
    }
}
