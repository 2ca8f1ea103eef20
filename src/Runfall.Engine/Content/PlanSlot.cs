namespace Runfall.Engine.Content;

/// <summary>
/// Where a scene's or template's build plan is kept: set by the content check, which compiles every
/// plan, or, for content checked by an earlier launch, compiled the first time it is asked for (once,
/// whichever thread asks first).
/// </summary>
internal sealed class PlanSlot
{
    private readonly object _compiling = new();
    private BuildPlan? _plan;
    private Func<BuildPlan>? _compile;

    public BuildPlan Plan
    {
        get
        {
            if (_plan is { } plan)
                return plan;
            lock (_compiling)
                return _plan ??= _compile?.Invoke() ?? new BuildPlan();
        }
        set => _plan = value;
    }

    /// <summary>The plan is compiled by <paramref name="compile"/> when it is first asked for.</summary>
    public void CompileWhenUsed(Func<BuildPlan> compile) => _compile = compile;
}
