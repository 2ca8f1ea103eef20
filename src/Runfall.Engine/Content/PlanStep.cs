using Runfall.Engine.Core;

namespace Runfall.Engine.Content;

/// <summary>One step of a build plan: make an object, set its header, add a component, or set a field.</summary>
internal abstract class PlanStep
{
    public abstract void Apply(PlanBuild build);

    /// <summary>Adds the templates the step's values name (each once).</summary>
    public virtual void AddTemplates(List<Template> found)
    {
    }
}
