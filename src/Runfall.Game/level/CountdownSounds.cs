using Runfall.Engine.Audio;
using Runfall.Engine.Scenes;

namespace Runfall.Game.level;

/// <summary>
/// The countdown heard: a beep each time the number shown changes, and a higher call the moment
/// the run may start ("GO!"). It watches the level flow controller; it changes nothing of the run.
/// </summary>
public sealed class CountdownSounds : Component
{
    public MenuManager? menu;
    public AudioSource? beep;
    public AudioSource? go;

    private int _shown = -1;
    private bool _went;

    protected override void OnUpdate()
    {
        if (menu is not { playPressed: true } || _went)
            return;
        if (menu.countDownTime == 0f)
        {
            go?.Play();
            _went = true;
            return;
        }
        // The number as the countdown text shows it.
        int shown = (int)MathF.Round(menu.countDownTime, MidpointRounding.AwayFromZero);
        if (shown != _shown)
        {
            beep?.Play();
            _shown = shown;
        }
    }
}
