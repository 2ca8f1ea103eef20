using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>The countdown the car and cloud spawners share.</summary>
internal static class StreamSpawner
{
    /// <summary>
    /// Counts <paramref name="timer"/> down by one frame; when it runs out, spawns a random one of
    /// <paramref name="templates"/> at the target, names it, and restarts the countdown with a random
    /// interval. The overshoot below 0 is dropped, so the spacing is never shorter than the interval.
    /// </summary>
    public static void Tick(Component owner, ref float timer, List<Template> templates, SceneObject? target,
        Quaternion rotation, string name, float minTime, float maxTime)
    {
        var runtime = owner.Runtime;
        timer -= runtime.Time.FrameTime;
        if (timer > 0f)
            return;
        if (templates.Count > 0 && target is not null)
        {
            var template = templates[runtime.Random.Range(0, templates.Count)];
            runtime.Spawn(template, target.Position, rotation, name);
        }
        timer = runtime.Random.Range(minTime, maxTime);
    }
}
