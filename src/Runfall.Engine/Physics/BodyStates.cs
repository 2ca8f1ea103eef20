namespace Runfall.Engine.Physics;

/// <summary>Every body's <see cref="BodyState"/>, one slot each for the body's whole life (bodies are recycled, never dropped).</summary>
internal sealed class BodyStates
{
    private BodyState[] _items = new BodyState[64];
    private int _count;

    public BodyState[] Items => _items;

    public int Add(PhysicsBody owner)
    {
        if (_count == _items.Length)
            Array.Resize(ref _items, _count * 2);
        _items[_count].Owner = owner;
        return _count++;
    }
}
