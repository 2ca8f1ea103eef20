using System.Numerics;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.runner;

/// <summary>
/// On the level camera: once the runner has finished or is down, the picture eases down (a lens shift, so
/// the camera rig still looks at the runner or its hips) until the pose stands in the band the result
/// panels leave clear, between the coin count and the buttons.
/// </summary>
public sealed class ResultFraming : Component
{
    /// <summary>The camera's vertical lens shift after the finish, and after a fall (halves of the picture's height).</summary>
    public float winLensShift = 0.25f;
    public float fallLensShift = 0.05f;

    /// <summary>How fast the shift gets there, per second.</summary>
    public float shiftSpeed = 1.5f;

    private Camera? _camera;
    private PlayerRemote? _pRemote;

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>();
        _pRemote = SceneLookup.Runner(this);
    }

    protected override void OnLateUpdate()
    {
        if (_camera is null || _pRemote is null || !(_pRemote.levelComplete || _pRemote.playerHit))
            return;
        var shift = _camera.LensShift;
        // A runner both finished and down has lost: the fall's framing wins.
        float wanted = _pRemote.playerHit ? fallLensShift : winLensShift;
        float step = shiftSpeed * Runtime.Time.UnscaledFrameTime;
        float y = MathF.Abs(wanted - shift.Y) <= step ? wanted : shift.Y + MathF.CopySign(step, wanted - shift.Y);
        _camera.LensShift = new Vector2(shift.X, y);
    }
}
