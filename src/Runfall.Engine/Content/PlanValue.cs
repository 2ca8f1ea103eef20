using Runfall.Engine.Core;

namespace Runfall.Engine.Content;

/// <summary>A field's value as content gives it, converted once: each build makes the value from it without reading the file again.</summary>
internal abstract class PlanValue
{
    /// <summary>True when the value is set field by field on what the member already holds (a nested record).</summary>
    public virtual bool BuildsOnExisting => false;

    /// <summary>The value for one build; <paramref name="existing"/> is the member's current value when <see cref="BuildsOnExisting"/>.</summary>
    public abstract object? Make(PlanBuild build, object? existing);

    /// <summary>Adds the templates the value names (each once), so a load can fill their pools ahead.</summary>
    public virtual void AddTemplates(List<Template> found)
    {
    }
}
