using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Engine.UI;

namespace Runfall.Game.Tests.autoplay;

/// <summary>A player who taps Play and then holds the run key no matter what lies ahead.</summary>
public sealed class HoldThroughout : IInputSource
{
    private readonly List<UiButton> _buttons = new();

    public void Sample(InputReport report, Runtime runtime)
    {
        runtime.FindAllComponents(_buttons);
        foreach (var b in _buttons)
        {
            if (b.IsActiveAndEnabled && b.OnClick.Operation == "Play")
                report.Click(b.Object);
        }
        _buttons.Clear();
        var raw = default(RawInput);
        raw.SetKey(Key.Space, true);
        report.Raw = raw;
    }
}
