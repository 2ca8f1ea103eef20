using Runfall.Engine.Binding;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>Which operation a button (or a timed event) calls: a public method without arguments of a component on a scene object.</summary>
public sealed class ButtonBinding
{
    /// <summary>The object carrying the component.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Type name of the component.</summary>
    public string Component { get; set; } = "";

    /// <summary>Name of the public, argument-free method.</summary>
    public string Operation { get; set; } = "";

    /// <summary>
    /// Calls the bound operation, guarded as hooks are (a fault is logged, the game goes on); a binding
    /// that names nothing is reported in the log as <paramref name="owner"/>'s.
    /// </summary>
    public void Call(Component owner)
    {
        if (Target is null)
            return;
        if (FindProblem(out var component, out var method) is { } problem)
        {
            owner.Runtime.Log.Error($"{owner.GetType().Name} {owner.Object.Path}: {problem}");
            return;
        }
        owner.Runtime.Guard(component!, method!);
    }

    /// <summary>What is wrong with the binding, or null when it names a public operation without arguments of a live component.</summary>
    internal string? FindProblem(out Component? component, out OperationBinding? method)
    {
        component = null;
        method = null;
        var target = Target;
        if (target is null)
            return Operation.Length > 0 ? $"operation {Operation} has no target object" : null;
        for (int i = 0; i < target.Components.Count; i++)
        {
            var c = target.Components[i];
            if (c.GetType().Name != Component || c.IsDestroyed)
                continue;
            method = c.Bound.Operation(Operation);
            if (method is null)
                return $"{Component} has no public operation {Operation} without arguments";
            component = c;
            return null;
        }
        return $"{target.Path} has no {Component}";
    }
}
