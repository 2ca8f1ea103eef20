using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Content;

/// <summary>
/// One build of a plan in a runtime: the objects and components made so far, in the order the plan
/// makes them (references between them are places in these lists), and where problems go.
/// </summary>
internal sealed class PlanBuild
{
    private readonly List<ContentError>? _errors;
    // Only while a plan is recorded: the references found by path become places in the lists.
    private readonly Dictionary<SceneObject, int>? _objectIndex;
    private readonly Dictionary<Component, int>? _componentIndex;

    private PlanBuild(Runtime runtime, List<ContentError>? errors, int objects, int components, bool recording)
    {
        Runtime = runtime;
        _errors = errors;
        Objects = new List<SceneObject>(objects);
        Components = new List<Component>(components);
        if (recording)
        {
            _objectIndex = new Dictionary<SceneObject, int>(ReferenceEqualityComparer.Instance);
            _componentIndex = new Dictionary<Component, int>(ReferenceEqualityComparer.Instance);
        }
    }

    public Runtime Runtime { get; }

    public List<SceneObject> Objects { get; }

    public List<Component> Components { get; }

    /// <summary>A build that replays a plan; problems go to <paramref name="errors"/>, or to the runtime's log when null.</summary>
    public static PlanBuild Replay(Runtime runtime, BuildPlan plan, List<ContentError>? errors) => new(runtime, errors, plan.ObjectCount, plan.ComponentCount, recording: false);

    /// <summary>The build a plan is recorded from, step by step as it is made.</summary>
    public static PlanBuild Recording(Runtime runtime, List<ContentError> errors) => new(runtime, errors, 0, 0, recording: true);

    public void Add(SceneObject obj)
    {
        _objectIndex?.Add(obj, Objects.Count);
        Objects.Add(obj);
    }

    public void Add(Component component)
    {
        _componentIndex?.Add(component, Components.Count);
        Components.Add(component);
    }

    public int IndexOf(SceneObject obj) => _objectIndex![obj];

    public int IndexOf(Component component) => _componentIndex![component];

    public void Report(ContentError error)
    {
        if (_errors is not null)
            _errors.Add(error);
        else
            Runtime.Log.Error(error.ToString());
    }
}
