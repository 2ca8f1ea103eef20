using Runfall.Engine.Core;
using Runfall.Engine.Replays;
using Runfall.Game.runner;
using Runfall.Game.shared;

namespace Runfall.Game.replays;

/// <summary>
/// Says how a level's run came out, asked after every frame until it answers: a win when the runner
/// finishes, a fall when it is knocked down, with the scaled seconds from the moment the run went live.
/// The runner is looked up once a scene; the frame path allocates nothing.
/// </summary>
public sealed class RunJudge
{
    private int _scene = -1;
    private PlayerRemote? _runner;
    private double? _liveSince;

    public RunVerdict? Judge(Runtime runtime)
    {
        if (runtime.SceneLoadCount != _scene)
        {
            _scene = runtime.SceneLoadCount;
            _runner = runtime.FindWithTag(Tags.Player)?.GetComponent<PlayerRemote>();
            _liveSince = null;
        }
        if (_runner is not { IsDestroyed: false } runner)
            return null;
        if (_liveSince is null && runner.play)
            _liveSince = runtime.Time.TimeSinceStart;
        double seconds = _liveSince is { } since ? runtime.Time.TimeSinceStart - since : 0;
        if (runner.levelComplete)
            return new RunVerdict("win", seconds);
        if (runner.playerHit)
            return new RunVerdict("fall", seconds);
        return null;
    }
}
