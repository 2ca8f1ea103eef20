using System.Numerics;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Animation;

/// <summary>
/// The root of a humanoid character's parts: children named after <see cref="HumanoidBone"/>
/// ("Hips", "Torso", "Head", "UpperArmL", ...), each placed at its joint in the rest pose. The
/// nearest <see cref="Animator"/> in the parent chain poses them; while it is enabled the
/// rigid bodies under this object are kinematic and follow the pose, and the moment it is
/// disabled (or missing) they go limp: dynamic, left to gravity and their joints.
/// </summary>
public sealed class HumanoidRig : Component
{
    /// <summary>Each part's parent in the skeleton, by <see cref="HumanoidBone"/> order.</summary>
    private static readonly int[] SkeletonParent = { -1, 0, 1, 1, 3, 1, 5, 0, 7, 0, 9 };

    private static readonly string[] BoneNames = Enum.GetNames<HumanoidBone>();

    private readonly SceneObject?[] _bones = new SceneObject?[Pose.BoneCount];
    private readonly int[] _parent = new int[Pose.BoneCount];
    private readonly Vector3[] _restPosition = new Vector3[Pose.BoneCount];
    private readonly Quaternion[] _restRotation = new Quaternion[Pose.BoneCount];
    private readonly Vector3[] _offset = new Vector3[Pose.BoneCount];
    private readonly Quaternion[] _turn = new Quaternion[Pose.BoneCount];
    private readonly Vector3[] _position = new Vector3[Pose.BoneCount];
    private readonly Quaternion[] _rotation = new Quaternion[Pose.BoneCount];
    private readonly List<Rigidbody> _bodies = new();
    private Animator? _animator;
    private bool _bound;

    /// <summary>Whether the parts are left to physics.</summary>
    public bool IsLimp { get; private set; }

    /// <summary>The part object for a bone, or null when the rig has none.</summary>
    public SceneObject? GetBone(HumanoidBone bone)
    {
        Bind();
        return _bones[(int)bone];
    }

    protected internal override void OnCreate()
    {
        Bind();
        FindAnimator();
    }

    /// <summary>The rig may have been moved under its animator after it was made.</summary>
    protected internal override void OnStart() => FindAnimator();

    internal override void OnRemoved() => _animator?.RemoveRig(this);

    private void FindAnimator()
    {
        var found = Object.GetComponentInParent<Animator>();
        if (found != _animator)
        {
            _animator?.RemoveRig(this);
            _animator = found;
            _animator?.AddRig(this);
        }
        FollowAnimator();
    }

    /// <summary>Makes the parts kinematic while the animator drives them, dynamic otherwise.</summary>
    internal void FollowAnimator()
    {
        bool limp = _animator is null || !_animator.Drives;
        IsLimp = limp;
        _bodies.Clear();
        Object.GetComponentsInChildren(_bodies);
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].IsKinematic = !limp;
    }

    /// <summary>Poses the parts: each turns about its joint by the pose's turn, carried by its skeleton parent.</summary>
    internal void Apply(Pose pose)
    {
        if (IsLimp || !IsActiveAndEnabled)
            return;
        for (int b = 0; b < Pose.BoneCount; b++)
        {
            var bone = _bones[b];
            if (bone is null)
                continue;
            int p = _parent[b];
            if (p < 0)
            {
                _position[b] = _restPosition[b] + (b == (int)HumanoidBone.Hips ? pose.HipsOffset : Vector3.Zero);
                _rotation[b] = _restRotation[b] * pose.Bones[b];
            }
            else
            {
                _position[b] = _position[p] + Vector3.Transform(_offset[b], _rotation[p]);
                _rotation[b] = _rotation[p] * _turn[b] * pose.Bones[b];
            }
            bone.LocalPosition = _position[b];
            bone.LocalRotation = _rotation[b];
        }
    }

    /// <summary>Finds the parts among the children and records the rest pose; parts must be direct children, so physics moves each on its own.</summary>
    private void Bind()
    {
        if (_bound)
            return;
        _bound = true;
        for (int b = 0; b < Pose.BoneCount; b++)
        {
            var bone = Object.FindChild(BoneNames[b]);
            _bones[b] = bone;
            if (bone is null)
            {
                Runtime.Log.Warning($"HumanoidRig on {Object.Path}: there is no child named \"{BoneNames[b]}\"; that part is not animated");
                continue;
            }
            _restPosition[b] = bone.LocalPosition;
            _restRotation[b] = bone.LocalRotation;
            // The nearest skeleton ancestor that exists carries this part.
            int p = SkeletonParent[b];
            while (p >= 0 && _bones[p] is null)
                p = SkeletonParent[p];
            _parent[b] = p;
            if (p >= 0)
            {
                var inverse = Quaternion.Inverse(_restRotation[p]);
                _offset[b] = Vector3.Transform(_restPosition[b] - _restPosition[p], inverse);
                _turn[b] = inverse * _restRotation[b];
            }
        }
    }
}
