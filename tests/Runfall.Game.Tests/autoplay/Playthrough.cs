using Runfall.Engine.Input;
using Runfall.Game.autoplay;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.autoplay;

/// <summary>How one attempt at a content level ended, and the level time it took from the start of the run.</summary>
public readonly record struct Playthrough(bool Won, bool Hit, float RunSeconds, float Z)
{
    /// <summary>Plays a level with the given input until it is won, lost or the time runs out.</summary>
    /// <remarks><paramref name="everyFrame"/> looks at the level after each frame, up to the end of the attempt.</remarks>
    public static Playthrough Play(string scene, IInputSource input, int seed = 1, float limit = 90f, Action<Engine.Core.Runtime>? settings = null,
        Action<ContentLevel>? everyFrame = null, float frameTime = 1f / 60f)
    {
        using var level = new ContentLevel(scene, seed, settings);
        level.Runtime.InputSource = input;
        if (input is AutoPlayer auto)
            auto.RetryAfterFall = false;
        float runStart = -1f;
        int frames = (int)(limit / frameTime);
        for (int i = 0; i < frames; i++)
        {
            level.Runtime.Frame(frameTime);
            everyFrame?.Invoke(level);
            var runner = level.Runner;
            if (runStart < 0f && runner.play)
                runStart = level.Runtime.Time.GameClock;
            if (runner.levelComplete || runner.playerHit)
                break;
        }
        var end = level.Runner;
        float seconds = runStart < 0f ? 0f : level.Runtime.Time.GameClock - runStart;
        return new Playthrough(end.levelComplete && !end.playerHit, end.playerHit, seconds, end.Object.Position.Z);
    }
}
