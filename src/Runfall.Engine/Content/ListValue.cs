/*
 * Holds the converted items of a list field. Make asks each item, in order, for its value in the
 * current build, so references inside the list point at that build's own objects.
 */
using System.Collections;
using Runfall.Engine.Binding;
using Runfall.Engine.Core;

namespace Runfall.Engine.Content;

/// <summary>A list: each build gets a new one with the items.</summary>
internal sealed class ListValue : PlanValue
{
    private readonly TypeBinding _type;
    private readonly PlanValue[] _items;

    public ListValue(TypeBinding type, PlanValue[] items)
    {
        _type = type;
        _items = items;
    }

    public override object? Make(PlanBuild build, object? existing)
    {
        var list = (IList)_type.Create!();
        // Null is passed as the existing value, so a record in a list starts from a new instance.
        foreach (var item in _items)
            list.Add(item.Make(build, null));
        return list;
    }

    public override void AddTemplates(List<Template> found)
    {
        foreach (var item in _items)
            item.AddTemplates(found);
    }
}
