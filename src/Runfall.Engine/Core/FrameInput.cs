using Runfall.Engine.Input;

namespace Runfall.Engine.Core;

/// <summary>
/// Everything one frame takes from outside the game: the frame time as the host measured it, the
/// drawing surface's size, the raw input state, actions queued on objects, and whether the player
/// closed the advert on screen. A frame is a function of the runtime's state and this value, so a run
/// is its first state (seed, content) and one of these a frame.
/// </summary>
public struct FrameInput
{
    /// <summary>Unscaled seconds of this frame, before the runtime clamps it.</summary>
    public float FrameTime;

    /// <summary>Size of the drawing surface; a zero size keeps the runtime's last one.</summary>
    public ScreenSize Screen;

    /// <summary>The host's input. A runtime with an <see cref="Runtime.InputSource"/> takes that source's instead.</summary>
    public RawInput Raw;

    /// <summary>Clicks and presses on objects by name or path, applied in the input step; null for none.</summary>
    public IReadOnlyList<InputAction>? Actions;

    /// <summary>The player closed the advert covering the window (its close button, Escape or Enter).</summary>
    public bool CloseAdvert;

    /// <summary>A frame of this length with nothing else from the host.</summary>
    public static FrameInput Of(float frameTime) => new() { FrameTime = frameTime };
}
