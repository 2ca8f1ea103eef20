using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;

namespace Runfall.Game.Tests.Fixtures;

/// <summary>
/// What a level's camera shows, measured by rays: the share of the screen whose line of sight first
/// meets something solid on the track ahead of the runner (the track, or what stands on it), leaving
/// out the top bar of the in-run panel, which covers the view.
/// </summary>
public sealed class CourseView
{
    /// <summary>The window the game opens, and the height of the panel's bar across its top (timer and coins).</summary>
    public static readonly Vector2 Screen = new(540f, 960f);
    public const float TopBar = 160f;

    // What stands at the track's edge counts as on it.
    private const float Margin = 0.5f;

    // One ray every Step pixels each way.
    private const int Step = 8;

    private readonly Runtime _runtime;
    private readonly Vector3 _trackMin;
    private readonly Vector3 _trackMax;
    private readonly float _finishZ;

    public CourseView(Runtime runtime)
    {
        _runtime = runtime;
        var track = runtime.Find("Track")!;
        var half = track.LossyScale * 0.5f;
        _trackMin = track.Position - half;
        _trackMax = track.Position + half;
        _finishZ = runtime.FindWithTag("Finish")!.Position.Z;
    }

    /// <summary>Metres still to run to the finish line from a point.</summary>
    public float ToFinish(Vector3 from) => _finishZ - from.Z;

    /// <summary>The share (0..1) of the whole screen that shows the course ahead of <paramref name="runner"/>.</summary>
    public float AheadShare(Camera camera, SceneObject runner)
    {
        float runnerZ = runner.Position.Z;
        int seen = 0;
        int rays = 0;
        for (int y = Step / 2; y < Screen.Y; y += Step)
        {
            for (int x = Step / 2; x < Screen.X; x += Step)
            {
                rays++;
                if (y < TopBar)
                    continue;
                var (origin, direction) = camera.ScreenPointToRay(new Vector2(x, y), Screen);
                if (_runtime.Physics.Raycast(origin, direction, out var hit, 300f) && IsCourseAhead(hit, runner, runnerZ))
                    seen++;
            }
        }
        return seen / (float)rays;
    }

    private bool IsCourseAhead(in RaycastHit hit, SceneObject runner, float runnerZ)
    {
        var p = hit.Point;
        for (var o = hit.Collider.Object; o is not null; o = o.Parent)
        {
            if (o == runner)
                return false;
        }
        return p.Z > runnerZ && p.Z < _trackMax.Z + Margin
            && p.X > _trackMin.X - Margin && p.X < _trackMax.X + Margin
            && p.Y > _trackMin.Y - Margin;
    }
}
