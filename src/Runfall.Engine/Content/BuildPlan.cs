using Runfall.Engine.Core;

namespace Runfall.Engine.Content;

/// <summary>
/// A scene's or template's build, compiled once when the content is read: the objects to make, their
/// headers, the component types to add and every field with its value already converted. Loading a
/// scene or spawning a template replays it, so neither reads the file's JSON nor converts a value again.
/// The steps run in the order the description was first built in (the tree, then the fields), so
/// a replay makes the same objects, in the same order, as that check did.
/// </summary>
internal sealed class BuildPlan
{
    private readonly List<PlanStep> _steps = new();
    private readonly List<Template> _templates = new();

    public int ObjectCount { get; private set; }

    public int ComponentCount { get; private set; }

    /// <summary>Every template a field of the build names, each once, in the order first named.</summary>
    public IReadOnlyList<Template> Templates => _templates;

    /// <summary>Adds a step and applies it to the build it is recorded from.</summary>
    public void Record(PlanStep step, PlanBuild recording)
    {
        _steps.Add(step);
        step.AddTemplates(_templates);
        step.Apply(recording);
        ObjectCount = recording.Objects.Count;
        ComponentCount = recording.Components.Count;
    }

    /// <summary>Builds the plan's objects in <paramref name="runtime"/> (inside its current build); problems go to <paramref name="errors"/>, or to its log when null.</summary>
    public PlanBuild Build(Runtime runtime, List<ContentError>? errors)
    {
        var build = PlanBuild.Replay(runtime, this, errors);
        foreach (var step in _steps)
            step.Apply(build);
        return build;
    }
}
