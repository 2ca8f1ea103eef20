/*
 * Orders the frontier of the mesh's path search: two parallel arrays hold a tree in which slot i
 * has its children at 2i + 1 and 2i + 2, and no key is below its parent's.
 */
namespace Runfall.Engine.Navigation;

/// <summary>A binary min-heap of polygon indices by cost; a node may be pushed again with a lower cost and the stale entry is skipped by the caller.</summary>
internal sealed class NodeHeap
{
    private int[] _nodes = new int[16];
    private float[] _keys = new float[16];
    private int _count;

    public void Clear() => _count = 0;

    public void Push(int node, float key)
    {
        if (_count == _nodes.Length)
        {
            Array.Resize(ref _nodes, _count * 2);
            Array.Resize(ref _keys, _count * 2);
        }
        // Larger parents sink into the free slot, so the new entry is written just once, where the
        // climb stops.
        int i = _count++;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (_keys[parent] <= key)
                break;
            _nodes[i] = _nodes[parent];
            _keys[i] = _keys[parent];
            i = parent;
        }
        _nodes[i] = node;
        _keys[i] = key;
    }

    public bool TryPop(out int node)
    {
        if (_count == 0)
        {
            node = -1;
            return false;
        }
        node = _nodes[0];
        // The last entry refills the root; if it was the only one, the loop ends at once and slot
        // 0 is rewritten outside the count.
        int lastNode = _nodes[--_count];
        float lastKey = _keys[_count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _count)
                break;
            // The smaller child must rise, or it would end up below a larger sibling.
            if (child + 1 < _count && _keys[child + 1] < _keys[child])
                child++;
            if (_keys[child] >= lastKey)
                break;
            _nodes[i] = _nodes[child];
            _keys[i] = _keys[child];
            i = child;
        }
        _nodes[i] = lastNode;
        _keys[i] = lastKey;
        return true;
    }
}
