using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Game.level;
using Runfall.Game.shared;

namespace Runfall.Game.hazards;

/// <summary>
/// Warns before a hazard strikes: in the last <see cref="seconds"/> before it, a part glows,
/// faster and redder as the moment nears. The moment is a cannon's next shot (which flashes at the
/// muzzle as it goes off) or, with <see cref="levelClock"/>, the level time running out (the
/// time-out bomb). It only reads those timers; the striking is theirs.
/// </summary>
public sealed class StrikeWarning : Component
{
    public CannonManager? cannon;
    public bool levelClock;
    public MeshRenderer? glow;
    public ParticleEffect? flash;
    public Colour warning = new(1f, 0.23f, 0.19f);
    public float seconds = 0.9f;

    private MenuManager? _menu;
    private Colour _rest;
    private float _lastLeft;

    protected override void OnStart()
    {
        if (levelClock)
            _menu = SceneLookup.On<MenuManager>(this, ObjectNames.Canvas);
        if (glow is not null)
            _rest = glow.Colour;
        _lastLeft = TimeLeft();
    }

    protected override void OnUpdate()
    {
        if (glow is null)
            return;
        float left = TimeLeft();
        // A cannon's timer starts over when a shot goes off.
        if (left > _lastLeft + 0.5f)
            flash?.Play();
        _lastLeft = left;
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
