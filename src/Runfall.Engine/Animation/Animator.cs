using System.Numerics;
using Runfall.Engine.Annotations;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Animation;

/// <summary>
/// Integer parameters by name that choose the playing clip: the first state whose parameter
/// holds its value wins, else <see cref="DefaultClip"/>. A change of clip cross-fades over
/// <see cref="CrossFade"/> seconds. After every update the pose goes to the humanoid rigs
/// below (<see cref="HumanoidRig"/>) and, for prop moves, to this object's own local pose.
/// Clips run on scaled time. A disabled animator poses nothing, and its rigs go limp.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _parameters = new(StringComparer.Ordinal);
    private readonly List<HumanoidRig> _rigs = new();
    private readonly HashSet<string> _reportedClips = new(StringComparer.Ordinal);
    private readonly Pose _clipPose = new();
    private readonly Pose _fadeFrom = new();
    private readonly Pose _output = new();
    private ProceduralClip? _clip;
    private float _fadeElapsed;
    private bool _posed;
    private Vector3 _appliedRootOffset;
    private Quaternion _appliedRootRotation = Quaternion.Identity;
    private float _appliedRootScale = 1f;
    private Vector3 _scaleBase;
    private Vector3 _writtenScale;

    public List<AnimatorState> States { get; set; } = new();

    [NamedIn(AnimationSet.Catalogue)]
    public string DefaultClip { get; set; } = "idle";

    /// <summary>Seconds over which a new clip blends in.</summary>
    public float CrossFade { get; set; } = 0.15f;

    /// <summary>The clip playing now (the one fading in, during a cross-fade).</summary>
    public string CurrentClip => _clip?.Name ?? DefaultClip;

    /// <summary>Scaled seconds since the current clip began.</summary>
    public float StateTime { get; private set; }

    public void SetInteger(string name, int value) => _parameters[name] = value;

    public int GetInteger(string name) => _parameters.TryGetValue(name, out int v) ? v : 0;

    internal void AddRig(HumanoidRig rig)
    {
        if (!_rigs.Contains(rig))
            _rigs.Add(rig);
    }

    internal void RemoveRig(HumanoidRig rig) => _rigs.Remove(rig);

    protected internal override void OnLateUpdate()
    {
        float dt = Runtime.Time.FrameTime;
        var clip = ChooseClip();
        if (clip != _clip)
        {
            if (_posed && CrossFade > 0f)
            {
                _fadeFrom.CopyFrom(_output);
                _fadeElapsed = 0f;
            }
            else
            {
                _fadeElapsed = float.PositiveInfinity;
            }
            _clip = clip;
            StateTime = 0f;
        }
        StateTime += dt;
        _fadeElapsed += dt;

        if (clip is null)
            _clipPose.Reset();
        else
            clip.Sample(StateTime, _clipPose);
        if (_fadeElapsed < CrossFade)
            _output.Blend(_fadeFrom, _clipPose, _fadeElapsed / CrossFade);
        else
            _output.CopyFrom(_clipPose);
        _posed = true;

        ApplyRootMotion();
        for (int i = 0; i < _rigs.Count; i++)
            _rigs[i].Apply(_output);
    }

    internal override void OnEnabledChanged() => TellRigs();

    internal override void OnActiveChanged() => TellRigs();

    internal override void OnRemoved() => TellRigs();

    /// <summary>Whether the rigs below are animated (kinematic) rather than limp.</summary>
    internal bool Drives => IsActiveAndEnabled;

    private void TellRigs()
    {
        for (int i = 0; i < _rigs.Count; i++)
            _rigs[i].FollowAnimator();
    }

    private ProceduralClip? ChooseClip()
    {
        for (int i = 0; i < States.Count; i++)
        {
            var state = States[i];
            if (state is not null && GetInteger(state.Parameter) == state.Value)
                return Resolve(state.Clip);
        }
        return Resolve(DefaultClip);
    }

    private ProceduralClip? Resolve(string name)
    {
        var clips = Runtime.Animations;
        if (clips.TryGet(name, out var clip))
            return clip;
        if (name != DefaultClip && clips.TryGet(DefaultClip, out clip))
        {
            Report(name, $"plays \"{DefaultClip}\" instead");
            return clip;
        }
        Report(name, "holds the rest pose instead");
        return null;
    }

    private void Report(string name, string instead)
    {
        if (_reportedClips.Add(name))
            Runtime.Log.Error($"Animator on {Object.Path}: there is no clip named \"{name}\"; it {instead}");
    }

    /// <summary>Shifts this object's local pose by the change in the clip's own offset, turn and scale, so other code may move the object too.</summary>
    private void ApplyRootMotion()
    {
        var offset = _output.RootOffset;
        var rotation = _output.RootRotation;
        if (offset != _appliedRootOffset)
        {
            Object.LocalPosition += offset - _appliedRootOffset;
            _appliedRootOffset = offset;
        }
        if (rotation != _appliedRootRotation)
        {
            Object.LocalRotation = Object.LocalRotation * Quaternion.Inverse(_appliedRootRotation) * rotation;
            _appliedRootRotation = rotation;
        }
        float scale = _output.RootScale;
        if (scale != _appliedRootScale)
        {
            // The scale as placed is kept rather than divided back out each frame, so a clip at
            // rest gives it back exactly; a change by other code since our last write is kept too.
            if (Object.LocalScale != _writtenScale)
                _scaleBase = Object.LocalScale / _appliedRootScale;
            _writtenScale = _scaleBase * scale;
            Object.LocalScale = _writtenScale;
            _appliedRootScale = scale;
        }
    }
}
