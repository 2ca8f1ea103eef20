using Runfall.Engine.Core;

namespace Runfall.Engine.Input;

/// <summary>An input source on which nothing is ever pressed.</summary>
public sealed class NoInput : IInputSource
{
    public void Sample(InputReport report, Runtime runtime)
    {
    }
}
