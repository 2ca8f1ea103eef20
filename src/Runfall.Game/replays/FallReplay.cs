using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Game.runner;
using Runfall.Game.shared;

namespace Runfall.Game.replays;

/// <summary>
/// The fall seen again. Each frame of the run, at its end, keeps what was drawn (<see cref="PoseHistory"/>, buffers made
/// at the level's start); from the hit on it keeps <see cref="after"/> more seconds and then holds still. Once
/// the failed panel shows, its REPLAY button (or F) plays the last <see cref="seconds"/> before the hit and the
/// fall after it, at <see cref="speed"/> of real time, from a camera beside the run line at the hit that frames
/// the runner and the path of the moving thing that struck it; the end of it (or F again) brings the panel
/// back. What shows is what was drawn, not a second simulation; the scene runs on unseen meanwhile, and
/// nothing is stored.
/// </summary>
public sealed class FallReplay : Component
{
    // Kept frames: at most 32 a second of game time, enough for the replay with room to spare (about 4.7 s,
    // or 4 s where 320 meshes show); 3.6 MB of poses.
    private const int KeptFrames = 150;
    private const int KeptPoses = 40 * 1024;
    private const int PosesAFrame = 2048;

    // How far back the run's heading and the striking thing are read, in seconds before the hit.
    private const double Lead = 1.0;
    // How far back the framing reaches: the runner's last steps and the striking thing's approach.
    private const double Framed = 0.5;
    // A thing that moved less than this over the lead is scenery, not what struck.
    private const float Moved = 0.25f;
    // What struck stood at most this far from the runner the frame before the hit.
    private const float Reach = 4f;
    private const float FieldOfView = 50f;
    // Room around the framed points (the middles of drawn parts) for the parts themselves.
    private const float Margin = 0.6f;

    /// <summary>The result panel, shrunk away while the replay shows.</summary>
    public SceneObject? panel;

    /// <summary>The failed panel: the replay is offered while it shows.</summary>
    public SceneObject? failed;

    /// <summary>The REPLAY button: while the replay shows, the only button that takes input (F ends it).</summary>
    public SceneObject? button;

    /// <summary>The label shown during the replay.</summary>
    public SceneObject? caption;

    /// <summary>Seconds of game time before the hit that the replay shows.</summary>
    public float seconds = 3f;

    /// <summary>Seconds of game time after the hit that are kept and shown.</summary>
    public float after = 0.8f;

    /// <summary>Replay speed against real time.</summary>
    public float speed = 0.35f;

    public PlayerRemote? _pRemote;

    /// <summary>The game clock at the hit, below 0 before it.</summary>
    public double hitAt = -1;

    /// <summary>True while the replay shows.</summary>
    public bool replaying;

    /// <summary>The game time the replay shows.</summary>
    public double shownAt;

    private PoseHistory? _history;
    private PoseReplay? _replay;
    private bool _held;
    private double _until;
    private Vector3 _centre;
    private Action<Runtime>? _capture;

    /// <summary>What the replay is seen through, placed when it starts.</summary>
    public SceneObject? View => _replay?.View?.Object;

    /// <summary>The poses kept so far.</summary>
    public PoseHistory? History => _history;

    protected override void OnStart()
    {
        _pRemote = SceneLookup.Runner(this);
        _replay = Runtime.FindComponent<PoseReplay>() ?? MakeReplay();
        _replay.Reserve(KeptFrames, KeptPoses, PosesAFrame);
        _replay.Hide();
        // Where an earlier level's replay left it would reach this run's checkpoints (every object's position).
        _replay.View!.Object.Position = Vector3.Zero;
        _replay.View.Object.Rotation = Quaternion.Identity;
        _history = _replay.History!;
        _history.Clear();
        caption?.SetActive(false);
        _capture = Capture;
        Runtime.FrameEnded += _capture;
    }

    // Made once a runtime and kept across loads: each level reuses its buffers (several megabytes).
    private PoseReplay MakeReplay()
    {
        var holder = Runtime.CreateObject("PoseReplay");
        Runtime.KeepAcrossLoads(holder);
        var replay = holder.AddComponent<PoseReplay>();
        var view = Runtime.CreateObject("PoseReplayView", holder).AddComponent<Camera>();
        // Drawn through only by the replay: disabled, no scene look-up takes it for the main camera.
        view.Enabled = false;
        view.FieldOfView = FieldOfView;
        replay.View = view;
        return replay;
    }

    /// <summary>The REPLAY button and F: starts the replay once the failed panel shows; during it, ends it.</summary>
    public void Watch()
    {
        if (replaying)
        {
            Stop();
            return;
        }
        if (_history is not { Count: > 1 } history || hitAt < 0 || failed is not { ActiveInHierarchy: true })
            return;
        _held = true;
        shownAt = Math.Max(hitAt - seconds, history.TimeOf(0));
        _until = history.TimeOf(history.Count - 1);
        PlaceView(history);
        replaying = true;
        if (panel is not null)
            panel.LocalScale = Vector3.Zero;
        caption?.SetActive(true);
        Runtime.Ui.Modal = button;
        Show();
    }

    protected override void OnUpdate()
    {
        if (_pRemote is { playerHit: true } && hitAt < 0)
            hitAt = Runtime.Time.TimeSinceStart;
        if (!replaying)
            return;
        // The pause panel takes the modal while it shows; the replay takes it back.
        if (Runtime.Ui.Modal is null)
            Runtime.Ui.Modal = button;
        shownAt += Runtime.Time.UnscaledFrameTime * speed;
        if (shownAt >= _until)
            Stop();
        else
            Show();
    }

    // At the very end of each frame, when every pose is as it was drawn (animation and the camera run late).
    private void Capture(Runtime runtime)
    {
        if (IsDestroyed)
        {
            runtime.FrameEnded -= _capture;
            _replay?.Hide();
            return;
        }
        if (_held || _history is null)
            return;
        double now = runtime.Time.TimeSinceStart;
        if (hitAt >= 0 && now > hitAt + after)
            _held = true;
        else
            _history.Capture(runtime.Components<MeshRenderer>(), now);
    }

    private void Show()
    {
        Aim(_history!);
        _replay!.Show(shownAt);
    }

    private void Stop()
    {
        replaying = false;
        _replay!.Hide();
        if (panel is not null)
            panel.LocalScale = Vector3.One;
        caption?.SetActive(false);
        if (Runtime.Ui.Modal == button)
            Runtime.Ui.Modal = null;
    }

    /// <summary>
    /// Beside the run line at the hit, on the side away from where the striking thing came from, a little
    /// behind and above, far enough back to frame the runner and that thing's path from half a second before the hit to the end.
    /// </summary>
    private void PlaceView(PoseHistory history)
    {
        var runner = _pRemote?.Object;
        int before = Math.Max(0, history.IndexAt(hitAt) - 1);
        int lead = history.IndexAt(hitAt - Lead);
        var atHit = Centre(history, before, runner);
        var along = atHit - Centre(history, lead, runner);
        along.Y = 0f;
        if (along.LengthSquared() < 0.01f)
            along = runner is null ? Vector3.UnitZ : runner.Forward with { Y = 0f };
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitZ;
        var struck = Striker(history, before, lead, atHit, runner);

        var min = atHit;
        var max = atHit;
        for (int f = history.IndexAt(hitAt - Framed); f < history.Count; f++)
        {
            for (int i = 0; i < history.PoseCount(f); i++)
            {
                ref readonly var pose = ref history.PoseOf(f, i);
                if (ReferenceEquals(pose.Renderer, struck) || pose.Renderer.Object.IsWithin(runner))
                {
                    min = Vector3.Min(min, pose.World.Translation);
                    max = Vector3.Max(max, pose.World.Translation);
                }
            }
        }
        _centre = (min + max) * 0.5f;

        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
        if (struck is not null && Vector3.Dot(FirstPosition(history, lead, before, struck) - atHit, side) > 0f)
            side = -side;
        var screen = Runtime.Screen;
        float aspect = screen.Height > 0 ? screen.Width / (float)screen.Height : 1f;
        // A narrow window sees the run line more from behind and above, so it runs up the picture, not across it.
        bool narrow = aspect < 1f;
        var away = Vector3.Normalize(side - along * (narrow ? 0.7f : 0.35f) + Vector3.UnitY * (narrow ? 0.6f : 0.45f));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, -away));
        var up = Vector3.Cross(-away, right);
        float tanHigh = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanWide = tanHigh * aspect;
        // Back far enough that every corner of the box, widened by a body's reach, is inside the picture.
        float distance = 0f;
        var half = (max - min) * 0.5f + new Vector3(Margin);
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            float depth = Vector3.Dot(p, away);
            distance = MathF.Max(distance, depth + MathF.Abs(Vector3.Dot(p, right)) / tanWide);
            distance = MathF.Max(distance, depth + MathF.Abs(Vector3.Dot(p, up)) / tanHigh);
        }
        var view = _replay!.View!.Object;
        view.Position = _centre + away * Math.Clamp(distance, 4f, 40f);
    }

    // From the replay's start until the lead the camera turns from the runner to the hit's framing, so the runner is seen coming.
    private void Aim(PoseHistory history)
    {
        var view = _replay!.View!.Object;
        float towardRunner = (float)Math.Clamp((hitAt - Lead - shownAt) / Math.Max(1e-3, seconds - Lead), 0, 1);
        towardRunner = towardRunner * towardRunner * (3f - 2f * towardRunner);
        var target = towardRunner > 0f ? Vector3.Lerp(_centre, Centre(history, history.IndexAt(shownAt), _pRemote?.Object), towardRunner) : _centre;
        view.Rotation = SceneObject.LookRotation(target - view.Position, Vector3.UnitY);
    }

    // The middle of the runner's drawn parts in a kept frame.
    private static Vector3 Centre(PoseHistory history, int frame, SceneObject? runner)
    {
        var sum = Vector3.Zero;
        int count = 0;
        for (int i = 0; i < history.PoseCount(frame); i++)
        {
            ref readonly var pose = ref history.PoseOf(frame, i);
            if (pose.Renderer.Object.IsWithin(runner))
            {
                sum += pose.World.Translation;
                count++;
            }
        }
        return count > 0 ? sum / count : runner?.Position ?? Vector3.Zero;
    }

    // The nearest thing to the runner the frame before the hit that moved over the lead: what struck it.
    private MeshRenderer? Striker(PoseHistory history, int before, int lead, Vector3 atHit, SceneObject? runner)
    {
        var ghost = GetComponent<GhostRunner>()?.body;
        MeshRenderer? nearest = null;
        float best = Reach;
        for (int i = 0; i < history.PoseCount(before); i++)
        {
            ref readonly var pose = ref history.PoseOf(before, i);
            var r = pose.Renderer;
            if (r.Object.IsWithin(runner) || r.Object.IsWithin(ghost))
                continue;
            var at = pose.World.Translation;
            float distance = Vector3.Distance(at, atHit);
            if (distance < best && Vector3.Distance(FirstPosition(history, lead, before, r), at) > Moved)
            {
                best = distance;
                nearest = r;
            }
        }
        return nearest;
    }

    // Where a renderer was first drawn from kept frame `from` to `to` (a thing spawned since shows where it came in).
    private static Vector3 FirstPosition(PoseHistory history, int from, int to, MeshRenderer renderer)
    {
        for (int f = from; f <= to; f++)
        {
            for (int i = 0; i < history.PoseCount(f); i++)
            {
                if (ReferenceEquals(history.PoseOf(f, i).Renderer, renderer))
                    return history.PoseOf(f, i).World.Translation;
            }
        }
        return renderer.Object.Position;
    }
}
