using System.Numerics;
using Runfall.Engine.Content;
using Runfall.Engine.Maths;
using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.runner;

/// <summary>
/// The camera rig on "MainCamera": holds its place until the countdown ends, follows the runner
/// from <see cref="offset"/>, swings to <see cref="winSet"/> after the finish and sticks to the
/// falling hips after a hit (until the body reaches water). Scenery between the camera and what it
/// looks at pulls the camera in front of it, so the view is never inside a beam or a post.
/// </summary>
[LooksUpTag(Tags.Player)]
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

    // The sight line starts at about chest height above the followed point.
    private const float SightHeight = 1.2f;

    // How far the camera keeps in front of scenery on its sight line, and the least sight line it keeps.
    private const float Clearance = 0.4f;
    private const float ShortestSight = 1.5f;

    // Only fixed scenery moves the camera: props, balls and bodies pass through the view as they are.
    private static readonly Func<Collider, bool> IsScenery = static c => c.AttachedRigidbody is null;

    protected override void OnStart()
    {
        _pRemote = SceneLookup.Runner(this);
        target = _pRemote?.Object;
        newTarget = SceneLookup.Tagged(this, Tags.Hips);
        // The runner is never hidden: what moves between the camera and it is drawn see-through.
        if (GetComponent<Camera>() is { } camera)
            camera.Subject = target;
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
            float t = smoothSpeed * frameTime;
            MoveToward(cam, target.Position + offset, t);
            KeepClear(cam, target.Position);
            // The view turns at the rate it moves, so the hand-over from the menu view is a glide, not a cut.
            TurnToward(cam, target.Position, t);
        }
        if (runner.levelComplete)
        {
            cam.LookAt(target.Position);
            MoveToward(cam, target.Position + winSet, winSpeed * frameTime);
            KeepClear(cam, target.Position);
        }
        if (runner.playerHit && runner.camFollow && newTarget is not null)
        {
            cam.Position = newTarget.Position + dOffset;
            KeepClear(cam, newTarget.Position);
            cam.LookAt(newTarget.Position);
        }
    }

    private static void MoveToward(SceneObject cam, Vector3 point, float t) =>
        cam.Position = MathUtil.Lerp(cam.Position, point, t);

    private static void TurnToward(SceneObject cam, Vector3 point, float t)
    {
        var forward = point - cam.Position;
        if (forward.LengthSquared() < 1e-12f)
            return;
        var look = SceneObject.LookRotation(forward, Vector3.UnitY);
        cam.Rotation = Quaternion.Slerp(cam.Rotation, look, Math.Clamp(t, 0f, 1f));
    }

    /// <summary>Pulls the camera in along its sight line to just in front of the first piece of scenery on it.</summary>
    private void KeepClear(SceneObject cam, Vector3 watched)
    {
        var eye = watched + new Vector3(0f, SightHeight, 0f);
        var line = cam.Position - eye;
        float length = line.Length();
        if (length < ShortestSight)
            return;
        var direction = line / length;
        if (!Runtime.Physics.Raycast(eye, direction, out var hit, length + Clearance, accept: IsScenery) || hit.Distance <= 0f)
            return;
        cam.Position = eye + direction * MathF.Max(hit.Distance - Clearance, ShortestSight);
    }
}
