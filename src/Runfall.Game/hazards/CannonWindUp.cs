using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>
/// Warns before a cannon fires: in the last <see cref="seconds"/> before a shot its barrel glows,
/// faster and redder as the shot nears, and the shot itself goes off with a flash at the muzzle.
/// It only reads the cannon's timer; the firing is the cannon's.
/// </summary>
public sealed class CannonWindUp : Component
{
    public CannonManager? cannon;
    public MeshRenderer? glow;
    public ParticleEffect? flash;
    public Colour warning = new(1f, 0.23f, 0.19f);
    public float seconds = 0.9f;

    private Colour _rest;
    private float _lastTimer;

    protected override void OnStart()
    {
        if (glow is not null)
            _rest = glow.Colour;
        _lastTimer = cannon?.cannonTimer ?? 0f;
    }

    protected override void OnUpdate()
    {
        if (cannon is null || glow is null)
            return;
        float timer = cannon.cannonTimer;
        // The timer starts over when a shot goes off.
        if (timer > _lastTimer + 0.5f)
            flash?.Play();
        _lastTimer = timer;
        if (timer > seconds || timer <= 0f)
        {
            glow.Colour = _rest;
            return;
        }
        float near = 1f - timer / seconds;
        float pulse = 0.5f + 0.5f * MathF.Sin(near * near * 40f);
        glow.Colour = Colour.Lerp(_rest, warning, near * (0.4f + 0.6f * pulse));
    }
}
