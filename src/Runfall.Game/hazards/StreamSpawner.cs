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
    /// interval from the moment the spawn was due. A car spawned after its moment has driven on for
    /// that long, so the traffic keeps the same timing at any frame rate.
    /// </summary>
    public static void Tick(Component owner, ref float timer, List<Template> templates, SceneObject? target,
        Quaternion rotation, string name, float minTime, float maxTime)
    {
        var runtime = owner.Runtime;
        timer -= runtime.Time.FrameTime;
        if (timer > 0f)
            return;
        float frameTime = runtime.Time.FrameTime;
        float late = -timer <= frameTime ? -timer : 0f;
        if (templates.Count > 0 && target is not null)
        {
            var template = templates[runtime.Random.Range(0, templates.Count)];
            var spawned = runtime.Spawn(template, target.Position, rotation, name);
            if (spawned.GetComponent<CarMovement>() is { } car)
                spawned.Position += spawned.Forward * (car.carSpeed * late);
        }
        timer = runtime.Random.Range(minTime, maxTime) - late;
    }
}
