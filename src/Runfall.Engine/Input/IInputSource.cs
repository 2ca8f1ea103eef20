using Runfall.Engine.Core;

namespace Runfall.Engine.Input;

/// <summary>Fills the input state once a frame: the window, a script, or nothing.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's raw state (buttons held, pointer position) through <see cref="InputState.SetRaw"/>.</summary>
    void Sample(InputState state, Runtime runtime);
}
