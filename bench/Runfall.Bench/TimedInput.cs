using System.Diagnostics;
using Runfall.Engine.Core;
using Runfall.Engine.Input;

namespace Runfall.Bench;

/// <summary>An input source that times another: the automated player's own cost, apart from the game it plays.</summary>
internal sealed class TimedInput : IInputSource
{
    private readonly IInputSource _inner;

    public TimedInput(IInputSource inner) => _inner = inner;

    public long Ticks { get; set; }

    public void Sample(InputReport report, Runtime runtime)
    {
        long start = Stopwatch.GetTimestamp();
        _inner.Sample(report, runtime);
        Ticks += Stopwatch.GetTimestamp() - start;
    }
}
