using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.hazards;

/// <summary>Spawns "Clouds" at random intervals, unturned; the first one comes after a random interval too.</summary>
public sealed class CloudSpawn : Component
{
    public List<Template> clouds = new();
    public SceneObject? target;
    public float minTime;
    public float maxTime;
    public float timer;

    protected override void OnStart() => timer = Runtime.Random.Range(minTime, maxTime);

    protected override void OnUpdate() => StreamSpawner.Tick(this, ref timer, clouds, target, Quaternion.Identity, Tags.Clouds, minTime, maxTime);
}
