using System.Numerics;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;
using Runfall.Game.platform;

namespace Runfall.Game.runner;

/// <summary>
/// The camera rig on "MainCamera": holds its place until the countdown ends, follows the runner
/// from <see cref="offset"/>, swings to <see cref="winSet"/> after the finish and sticks to the
/// falling hips after a hit (until the body reaches water).
/// </summary>
public sealed class camCam : Component
{
    public Vector3 offset;
    public Vector3 winSet;
    public Vector3 dOffset;
    public SceneObject? target;
    public SceneObject? newTarget;
    public float smoothSpeed = 2f;
    public float winSpeed;
    private PlayerRemote? _pRemote;

    protected override void OnStart()
    {
        _pRemote = SceneLookup.Runner(this);
        target = _pRemote?.Object;
        newTarget = SceneLookup.Tagged(this, Tags.Hips);
    }

    // After the updates, so the camera sees where the runner moved this frame.
    protected override void OnLateUpdate()
    {
        var runner = _pRemote;
        if (runner is null || target is null)
            return;
        var cam = Object;
        float frameTime = Runtime.Time.FrameTime;

        if (runner._menuManager is { countDownTime: 0f } && !runner.levelComplete && !runner.playerHit && runner.camFollow)
        {
            MoveToward(cam, target.Position + offset, smoothSpeed * frameTime);
            cam.LookAt(target.Position);
        }
        if (runner.levelComplete)
        {
            cam.LookAt(target.Position);
            MoveToward(cam, target.Position + winSet, winSpeed * frameTime);
        }
        if (runner.playerHit && runner.camFollow && newTarget is not null)
        {
            cam.Position = newTarget.Position + dOffset;
            cam.LookAt(newTarget.Position);
        }
    }

    private static void MoveToward(SceneObject cam, Vector3 point, float t) =>
        cam.Position = MathUtil.Lerp(cam.Position, point, t);
}
