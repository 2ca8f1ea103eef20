namespace Runfall.Engine.Content;

/// <summary>
/// Lets a component fill its derived fields (<see cref="IDerivedFields"/>), after every field step of
/// the plan: it knows which fields the content set and where, so a value that disagrees is reported
/// in the file that wrote it.
/// </summary>
internal sealed class DeriveStep : PlanStep
{
    private readonly int _component;
    private readonly string[] _fields;
    private readonly ContentError[] _places;
    private readonly ContentError _componentPlace;

    public DeriveStep(int component, int buildIndex, string[] fields, ContentError[] places, ContentError componentPlace)
    {
        _component = component;
        BuildIndex = buildIndex;
        _fields = fields;
        _places = places;
        _componentPlace = componentPlace;
    }

    public int BuildIndex { get; }

    public int IndexOf(string field) => Array.IndexOf(_fields, field);

    public ContentError ErrorAt(string field, string problem)
    {
        int i = IndexOf(field);
        var place = i >= 0 ? _places[i] : _componentPlace;
        return place with { Field = i >= 0 ? place.Field : place.Field + "." + field, Message = problem };
    }

    public override void Apply(PlanBuild build) => ((IDerivedFields)build.Components[_component]).Derive(new DerivedFields(this, build));
}
