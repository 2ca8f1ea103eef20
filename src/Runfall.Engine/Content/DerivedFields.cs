using System.Globalization;

namespace Runfall.Engine.Content;

/// <summary>
/// What a component deriving its fields is told of its build: the scene's build index and which
/// fields the content set. A value type, so a build that derives allocates nothing for it.
/// </summary>
public readonly struct DerivedFields
{
    private readonly DeriveStep _step;
    private readonly PlanBuild _build;

    internal DerivedFields(DeriveStep step, PlanBuild build)
    {
        _step = step;
        _build = build;
    }

    /// <summary>The build index of the scene being built; -1 for a scene loaded by name only or a spawned template.</summary>
    public int BuildIndex => _step.BuildIndex;

    /// <summary>Whether the content (the component's file, a template under it or an override) set the field.</summary>
    public bool IsSet(string field) => _step.IndexOf(field) >= 0;

    /// <summary>Fills <paramref name="value"/> with <paramref name="derived"/> when the content left it out; reports a set value that differs.</summary>
    public void Follow(string field, ref int value, int derived, string because)
    {
        if (!IsSet(field))
            value = derived;
        else if (value != derived)
            Disagrees(field, value.ToString(CultureInfo.InvariantCulture), derived.ToString(CultureInfo.InvariantCulture), because);
    }

    /// <summary>As the whole-number form; a set value within <paramref name="tolerance"/> of <paramref name="derived"/> agrees (content rounds).</summary>
    public void Follow(string field, ref float value, float derived, float tolerance, string because)
    {
        if (!IsSet(field))
            value = derived;
        else if (!(MathF.Abs(value - derived) <= tolerance))
            Disagrees(field, value.ToString("0.###", CultureInfo.InvariantCulture), derived.ToString("0.###", CultureInfo.InvariantCulture), because);
    }

    /// <summary>Reports a problem with <paramref name="field"/> where the content set it (or where the component is, when it did not).</summary>
    public void Report(string field, string problem) => _build.Report(_step.ErrorAt(field, problem));

    private void Disagrees(string field, string value, string derived, string because) =>
        Report(field, $"is {value}, but {because}, so it must be {derived} (left out, it follows by itself)");
}
