using Runfall.Engine.Core;
using Runfall.Engine.Input;

namespace Runfall.Game.Tests.Fixtures;

/// <summary>The primary pointer, held or not as the test says.</summary>
public sealed class TestPointer : IInputSource
{
    public bool Held { get; set; }

    public void Sample(InputReport report, Runtime runtime)
    {
        var raw = default(RawInput);
        raw.SetKey(Key.Space, Held);
        report.Raw = raw;
    }
}
