using System.Numerics;
using Runfall.Engine.Scenes;
using Runfall.Game.runner;
using Runfall.Game.shared;

namespace Runfall.Game.level;

/// <summary>
/// Moves a confetti emitter above the runner once the level is complete (the runner switches both
/// emitters on at the finish), to the side its place in the scene is on, so the confetti bursts over
/// the runner and falls on it rather than in clumps at the course's edges.
/// </summary>
public sealed class ConfettiOverRunner : Component
{
    public Vector3 above = new(1.2f, 4.5f, 0.5f);

    private PlayerRemote? _runner;
    private bool _placed;

    protected override void OnStart() => _runner = SceneLookup.Runner(this);

    protected override void OnUpdate()
    {
        if (_placed || _runner is not { levelComplete: true })
            return;
        _placed = true;
        float side = Object.Position.X < _runner.Object.Position.X ? -1f : 1f;
        Object.Position = _runner.Object.Position + new Vector3(above.X * side, above.Y, above.Z);
    }
}
