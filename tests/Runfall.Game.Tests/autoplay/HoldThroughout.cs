using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Engine.UI;

namespace Runfall.Game.Tests.autoplay;

/// <summary>A player who taps Play at a given frame and then holds the run key no matter what lies ahead.</summary>
public sealed class HoldThroughout(int startFrame = 0) : IInputSource
{
    private readonly List<UiButton> _buttons = new();
    private int _frame;

    public void Sample(InputState state, Runtime runtime)
    {
        bool started = _frame++ >= startFrame;
        if (started)
        {
            runtime.FindAllComponents(_buttons);
            foreach (var b in _buttons)
            {
                if (b.IsActiveAndEnabled && b.OnClick.Operation == "Play")
                    b.Click();
            }
            _buttons.Clear();
        }
        var raw = default(RawInput);
        raw.SetKey(Key.Space, started);
        state.SetRaw(raw);
    }
}
