/*
 * Keeps one car stream's settings and countdown, and hands them each frame to StreamSpawner.Tick,
 * which takes the timer by reference so that its changes last between frames.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.hazards;

/// <summary>Spawns "Cars" at random intervals, facing yaw −90 degrees whatever the spawner's own rotation.</summary>
public sealed class CarSpawnPointB : Component
{
    public List<Template> cars = new();
    public SceneObject? target;
    public float delayTimer;
    public float minTime;
    public float maxTime;
    public float timer;

    private static readonly Quaternion Facing = Euler.ToQuaternion(0f, -90f, 0f);

    /// <summary>
    /// The first wait starts from the fixed delayTimer, not from minTime and maxTime.
    /// </summary>
    protected override void OnStart() => timer = delayTimer;

    protected override void OnUpdate() => StreamSpawner.Tick(this, ref timer, cars, target, Facing, Tags.Cars, minTime, maxTime);
}
