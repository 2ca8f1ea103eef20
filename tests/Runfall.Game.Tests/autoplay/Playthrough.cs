using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Game.autoplay;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.autoplay;

/// <summary>
/// How one attempt at a content level ended: the level time it took from the start of the run, the
/// level's timer, and how many times the runner came to a stand on the way (waiting for a gap).
/// </summary>
public readonly record struct Playthrough(bool Won, bool Hit, float RunSeconds, float Timer, int Stops, float Z)
{
    // A stop: from running (above 1 m/s) down to a stand (below 0.1 m/s).
    private const float RunningSpeed = 1f;
    private const float StandingSpeed = 0.1f;

    /// <summary>The share of the level's timer the run took.</summary>
    public float TimerShare => Timer > 0f ? RunSeconds / Timer : 0f;

    /// <summary>
    /// Plays a level with the given input until it is won, lost or the time runs out, at frames of
    /// <paramref name="frameTime"/>; <paramref name="everyFrame"/> looks at the level after each frame
    /// and <paramref name="after"/> sees the runtime as it ended.
    /// </summary>
    public static Playthrough Play(string scene, IInputSource input, int seed = 1, float limit = 90f, Action<Engine.Core.Runtime>? settings = null,
        Action<Engine.Core.Runtime>? after = null, Action<ContentLevel>? everyFrame = null, float frameTime = 1f / 60f)
    {
        using var level = new ContentLevel(scene, seed, settings);
        level.Runtime.InputSource = input;
        var auto = input as AutoPlayer;
        if (auto is not null)
            auto.RetryAfterFall = false;
        float timer = level.Menu.gameTimer;
        float runStart = -1f;
        int stops = 0;
        bool running = false;
        int frames = (int)(limit / frameTime);
        for (int i = 0; i < frames; i++)
        {
            level.Runtime.Frame(frameTime);
            everyFrame?.Invoke(level);
            var runner = level.Runner;
            if (runStart < 0f && runner.play)
                runStart = (float)level.Runtime.Time.TimeSinceStart;
            if (runner.levelComplete || runner.playerHit)
                break;
            float speed = runner.playerNav?.Velocity.Length() ?? 0f;
            if (runStart >= 0f && running && speed < StandingSpeed)
                stops++;
            running = speed > RunningSpeed || (running && speed >= StandingSpeed);
        }
        after?.Invoke(level.Runtime);
        var end = level.Runner;
        float seconds = runStart < 0f ? 0f : (float)level.Runtime.Time.TimeSinceStart - runStart;
        return new Playthrough(end.levelComplete && !end.playerHit, end.playerHit, seconds, timer, stops, end.Object.Position.Z);
    }
}
