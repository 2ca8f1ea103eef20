using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Game.level;
using Runfall.Game.runner;
using Runfall.Game.shared;

namespace Runfall.Game.hazards;

/// <summary>
/// Warns before a hazard strikes: in the last <see cref="seconds"/> before it, a part glows,
/// faster and redder as the moment nears. The moment is a cannon's next shot (which flashes at the
/// muzzle as it goes off) or, with <see cref="levelClock"/>, the level time running out (the
/// time-out bomb). With sounds, the warning is heard too: <see cref="charge"/> through the warning
/// (the drum winding up, the fuse hissing; stopped once the run is over) and <see cref="shot"/> as a
/// shot goes off. It only reads those timers; the striking is theirs.
/// </summary>
[LooksUp(ObjectNames.Canvas)]
[LooksUpTag(Tags.Player)]
public sealed class StrikeWarning : Component
{
    public CannonManager? cannon;
    public bool levelClock;
    public MeshRenderer? glow;
    public ParticleEffect? flash;
    public Colour warning = new(1f, 0.23f, 0.19f);
    public float seconds = 0.9f;
    public AudioSource? charge;
    public AudioSource? shot;

    private MenuManager? _menu;
    private PlayerRemote? _runner;
    private Colour _rest;
    private float _lastLeft;
    private bool _charging;

    protected override void OnStart()
    {
        if (levelClock)
            _menu = SceneLookup.On<MenuManager>(this, ObjectNames.Canvas);
        _runner = SceneLookup.Runner(this);
        if (glow is not null)
            _rest = glow.Colour;
        _lastLeft = TimeLeft();
    }

    protected override void OnUpdate()
    {
        float left = TimeLeft();
        // A cannon's timer starts over when a shot goes off.
        if (left > _lastLeft + 0.5f)
        {
            flash?.Play();
            shot?.PlayOneShot();
        }
        _lastLeft = left;
        bool charging = left <= seconds && left > 0f && _runner is not { playerHit: true } and not { levelComplete: true };
        if (charging != _charging)
        {
            if (charging)
                charge?.Play();
            else
                charge?.Stop();
            _charging = charging;
        }
        if (glow is null)
            return;
        if (left > seconds || left <= 0f)
        {
            glow.Colour = _rest;
            return;
        }
        float near = 1f - left / seconds;
        float pulse = 0.5f + 0.5f * MathF.Sin(near * near * 40f);
        glow.Colour = Colour.Lerp(_rest, warning, near * (0.4f + 0.6f * pulse));
    }

    private float TimeLeft()
    {
        if (cannon is not null)
            return cannon.cannonTimer;
        // The level clock runs from the end of the countdown.
        if (_menu is { playPressed: true, countDownTime: 0f })
            return _menu.gameTimer;
        return float.MaxValue;
    }
}
