namespace Runfall.Game.autoplay;

/// <summary>
/// The run key as late hands hold it: each change of the wanted state reaches the key
/// <see cref="ReactionDelay.PressAndRelease"/> seconds later, and a press only once it has stood for
/// <see cref="ReactionDelay.Start"/> seconds more (a release in that time cancels it). The changes wait
/// in a ring, kept as a field so a frame allocates nothing.
/// </summary>
public sealed class LateKey
{
    // More changes than frames in the longest delay at the highest frame rates tested; past it the oldest lands early.
    private const int Capacity = 512;
    private readonly double[] _at = new double[Capacity];
    private readonly bool[] _to = new bool[Capacity];
    private int _first;
    private int _count;
    private bool _lastWanted;
    private bool _delayed;
    private double _delayedSince;

    public ReactionDelay Delay { get; set; }

    /// <summary>Whether the key is down at <paramref name="now"/> (unscaled seconds) when <paramref name="wanted"/> is this frame's decision.</summary>
    public bool Sample(bool wanted, double now)
    {
        if (wanted != _lastWanted)
        {
            _lastWanted = wanted;
            if (_count == Capacity)
                Land();
            int slot = (_first + _count) % Capacity;
            _at[slot] = now;
            _to[slot] = wanted;
            _count++;
        }
        while (_count > 0 && now - _at[_first] >= Delay.PressAndRelease)
            Land();
        return _delayed && now - _delayedSince >= Delay.Start;
    }

    private void Land()
    {
        _delayed = _to[_first];
        _delayedSince = _at[_first] + Delay.PressAndRelease;
        _first = (_first + 1) % Capacity;
        _count--;
    }
}
