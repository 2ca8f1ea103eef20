/*
 * Feeds a runtime one scripted left press, advancing a frame counter with each Sample call, so it
 * must be sampled once per frame.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Input;

namespace Runfall.Tests.Support;

/// <summary>Holds the left mouse button at a point during a range of frames (counted from 0).</summary>
public sealed class ScriptedPointer : IInputSource
{
    private readonly int _pressFrame;
    private readonly int _releaseFrame;
    private readonly Func<Runtime, Vector2> _pressAt;
    private readonly Func<Runtime, Vector2> _releaseAt;
    private int _frame;

    public ScriptedPointer(int pressFrame, int releaseFrame, Func<Runtime, Vector2> pressAt, Func<Runtime, Vector2>? releaseAt = null)
    {
        _pressFrame = pressFrame;
        _releaseFrame = releaseFrame;
        _pressAt = pressAt;
        _releaseAt = releaseAt ?? pressAt;
    }

    public void Sample(InputReport report, Runtime runtime)
    {
        // The range is half open: press 5 and release 8 hold frames 5, 6 and 7. From frame 8 the
        // pointer is at the release point, which falls back to the press point when none was
        // given.
        var raw = new RawInput { PointerPosition = _frame < _releaseFrame ? _pressAt(runtime) : _releaseAt(runtime) };
        raw.SetMouse(MouseButton.Left, _frame >= _pressFrame && _frame < _releaseFrame);
        report.Raw = raw;
        _frame++;
    }
}
