using System.Numerics;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>
/// Swings <see cref="arm"/> between its start angles and those plus <see cref="rotAngle"/> about z,
/// out and back in 2 / <see cref="speed"/> seconds of game clock (the time since the game started).
/// </summary>
public sealed class PopsicleManager : Component
{
    public float speed = 0.36f;
    public float rotAngle;
    public SceneObject? arm;
    public Vector3 pointA;
    public Vector3 pointB;

    protected override void OnStart()
    {
        if (arm is null)
            return;
        var start = arm.EulerAngles;
        pointA = start + new Vector3(0f, 0f, rotAngle);
        pointB = start;
    }

    protected override void OnUpdate()
    {
        if (arm is null)
            return;
        float t = (float)MathUtil.PingPong(Runtime.Time.TimeSinceStart * speed, 1);
        // Component by component as plain numbers: no wrapping to the shorter way round.
        arm.EulerAngles = pointA + (pointB - pointA) * t;
    }
}
