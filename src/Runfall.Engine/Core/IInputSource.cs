using Runfall.Engine.Input;

namespace Runfall.Engine.Core;

/// <summary>Reports input once a frame: the window, a script, an automated player, or nothing.</summary>
public interface IInputSource
{
    /// <summary>
    /// Fills <paramref name="report"/> (cleared before the call) with this frame's raw state and queued actions.
    /// The runtime is there to be read (its clock, what is on screen); the runtime applies the report.
    /// </summary>
    void Sample(InputReport report, Runtime runtime);
}
