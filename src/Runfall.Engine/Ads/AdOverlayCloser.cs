using Runfall.Engine.Input;
using Runfall.Engine.UI;

namespace Runfall.Engine.Ads;

/// <summary>
/// The player's ways out of an advert that may be closed: a click on its close button (a release on
/// the button after a press on it, as with the canvas buttons), Escape or Enter. The window feeds it
/// its own input (a person at the keyboard), whatever drives the game; the runtime feeds another the
/// input of the source that drives it (a script, the automated player), which has no button to click.
/// </summary>
public sealed class AdOverlayCloser
{
    private readonly InputState _input = new();
    private bool _pressed;

    /// <summary>The pointer is on the close button, as of the last update.</summary>
    public bool Hovered { get; private set; }

    /// <summary>
    /// Reads one frame of input against the overlay of <paramref name="ads"/>; true when the player closed
    /// it. The host passes that on in the frame's input (<see cref="Core.FrameInput.CloseAdvert"/>), so the
    /// close happens inside the frame and a recording holds it. Without <paramref name="closeButton"/> only the keys close it.
    /// </summary>
    public bool Update(IAdClient ads, RawInput raw, ScreenRect? closeButton)
    {
        _input.SetRaw(raw);
        var overlay = ads.Overlay;
        if (overlay is null)
        {
            Reset();
            return false;
        }
        Hovered = overlay.CanClose && closeButton is { } button && button.Contains(_input.PointerPosition);
        if (_input.PointerPressedAtPosition)
            _pressed = Hovered;
        bool clicked = _input.PointerReleasedAtPosition && _pressed && Hovered;
        if (_input.PointerReleasedAtPosition)
            _pressed = false;
        return overlay.CanClose && (clicked || _input.IsKeyDown(Key.Escape) || _input.IsKeyDown(Key.Enter));
    }

    /// <summary>Forgets a press begun on an earlier advert.</summary>
    public void Reset()
    {
        _pressed = false;
        Hovered = false;
    }
}
