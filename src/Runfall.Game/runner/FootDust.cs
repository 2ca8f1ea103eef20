/*
 * Counts a wait down by frame time and emits one particle whenever it runs out, while the runner
 * is moving, neither hit nor finished.
 */
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;

namespace Runfall.Game.runner;

/// <summary>Kicks up little puffs of dust at the runner's feet while it runs.</summary>
public sealed class FootDust : Component
{
    public PlayerRemote? runner;
    public ParticleEffect? dust;
    public float interval = 0.09f;

    private float _wait;

    protected override void OnUpdate()
    {
        if (runner is null || dust is null)
            return;
        if (!runner.moving || runner.playerHit || runner.levelComplete)
        {
            // With no wait left over, the next run puffs in its first frame.
            _wait = 0f;
            return;
        }
        _wait -= Runtime.Time.FrameTime;
        if (_wait > 0f)
            return;
        _wait = interval;
        dust.Emit(1);
    }
}
