using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Replays;
using Runfall.Engine.Scenes;
using Runfall.Game.runner;
using Runfall.Game.shared;

namespace Runfall.Game.replays;

/// <summary>
/// The ghost of the level's best run: a see-through runner that goes where the recorded fastest win went,
/// frame time by frame time, from the moment the player's runner takes its first step (the recorded runner's
/// first step is matched to it, so both set off together). It has no collider and no body: it touches
/// nothing. On by default; the pause panel's switch turns it off and on, stored under "GhostOff" = 1 while off.
/// With no best run yet (or none that can be read) there is none. It follows the recording's frame times, so a
/// pause inside the best run shows as the ghost running ahead.
/// </summary>
public sealed class GhostRunner : Component
{
    /// <summary>The ghost's look, spawned when the level has a best run to show.</summary>
    public Template? ghost;

    /// <summary>The spawned look, moved and shown by this component.</summary>
    public SceneObject? body;

    /// <summary>The pause panel's switch label.</summary>
    public Engine.UI.UiText? switchLabel;

    public PlayerRemote? _pRemote;

    /// <summary>True while the ghost is wanted (the switch is on).</summary>
    public bool on = true;

    /// <summary>Seconds since the player's runner first moved; below 0 before that.</summary>
    public double elapsed = -1;

    private RecordedFrame[]? _frames;
    private double[]? _times;
    private int _firstStep;
    private Vector3 _runnerStart;
    private int _at;

    private const string OnText = "GHOST: ON";
    private const string OffText = "GHOST: OFF";

    protected override void OnStart()
    {
        _pRemote = SceneLookup.Runner(this);
        on = Runtime.Settings.GetInt(SettingKeys.GhostOff) != 1;
        _runnerStart = _pRemote?.Object.Position ?? default;
        if (Runtime.Platform.Storage is { } storage && Runtime.ActiveScene is { } scene && ReplayFolder.ReadBest(storage, scene.Name, NoGhost) is { } best)
            Load(best);
        if (_frames is not null && ghost is not null)
        {
            body = Runtime.Spawn(ghost, _frames[_at].Position, Quaternion.Identity, "Ghost");
            body.SetActive(false);
        }
        ShowSwitch();
    }

    // A best run that cannot be read costs this level its ghost, nothing more.
    private void NoGhost(string why) => Runtime.Log.Warning($"no ghost in this level: {why}");

    /// <summary>The pause panel's switch: the ghost off if on, on if off; the choice is stored at once.</summary>
    public void Switch()
    {
        on = !on;
        Runtime.Settings.SetInt(SettingKeys.GhostOff, on ? 0 : 1);
        Runtime.Settings.Save();
        ShowSwitch();
    }

    protected override void OnUpdate()
    {
        if (_frames is null || body is null || _pRemote is not { } runner)
            return;
        if (elapsed < 0 && runner.Object.Position != _runnerStart)
            elapsed = 0;
        bool show = on && elapsed >= 0 && !runner.playerHit;
        if (body.ActiveSelf != show)
            body.SetActive(show);
        if (elapsed < 0)
            return;
        elapsed += Runtime.Time.FrameTime;
        // The recorded frames' times, counted from the recorded runner's first step.
        double target = _times![_firstStep] + elapsed;
        while (_at + 1 < _frames.Length && _times[_at + 1] <= target)
            _at++;
        var pose = _frames[_at];
        body.Position = pose.Position;
        body.Rotation = Quaternion.CreateFromYawPitchRoll(pose.Yaw * MathF.PI / 180f, 0f, 0f);
    }

    private void Load(Recording best)
    {
        var frames = best.Frames;
        if (frames.Count == 0)
            return;
        _frames = new RecordedFrame[frames.Count];
        _times = new double[frames.Count];
        double time = 0;
        _firstStep = -1;
        for (int i = 0; i < frames.Count; i++)
        {
            _frames[i] = frames[i];
            time += frames[i].Input.FrameTime;
            _times[i] = time;
            if (_firstStep < 0 && i > 0 && frames[i].Position != frames[0].Position)
                _firstStep = i - 1;
        }
        if (_firstStep < 0)
            _frames = null;
        _at = Math.Max(0, _firstStep);
    }

    private void ShowSwitch()
    {
        if (switchLabel is not null)
            switchLabel.Text = on ? OnText : OffText;
    }
}
