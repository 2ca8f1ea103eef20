/*
 * Holds the items of an array field as plan values and turns them into a real array, either by
 * cloning a ready one or by making each item in turn.
 */
using Runfall.Engine.Core;

namespace Runfall.Engine.Content;

/// <summary>An array: each build gets its own, a copy of one made ahead when every item is a constant.</summary>
internal sealed class ArrayValue : PlanValue
{
    private readonly Type _element;
    private readonly PlanValue[] _items;
    private readonly Array? _constant;

    public ArrayValue(Type element, PlanValue[] items)
    {
        _element = element;
        _items = items;
        // An empty list counts as constant too, since TrueForAll is true for no items.
        if (!Array.TrueForAll(items, static i => i is ConstantValue))
            return;
        _constant = Array.CreateInstance(element, items.Length);
        for (int i = 0; i < items.Length; i++)
            _constant.SetValue(((ConstantValue)items[i]).Value, i);
    }

    public override object? Make(PlanBuild build, object? existing)
    {
        // Clone is shallow: the array is new, but its elements are the same ones in each copy.
        if (_constant is not null)
            return _constant.Clone();
        var array = Array.CreateInstance(_element, _items.Length);
        for (int i = 0; i < _items.Length; i++)
            array.SetValue(_items[i].Make(build, null), i);
        return array;
    }

    public override void AddTemplates(List<Template> found)
    {
        foreach (var item in _items)
            item.AddTemplates(found);
    }
}
