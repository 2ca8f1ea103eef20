using System.Numerics;
using System.Runtime.InteropServices;
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Game.autoplay;

/// <summary>
/// One look's findings that are not tracks of colliders: the loop movers near the runner and the balls
/// in flight or about to be fired. The hazard kinds fill it afresh every look; the forecast reads it.
/// </summary>
internal sealed class HazardSurvey
{
    /// <summary>How far from the runner (metres) a hazard is looked at.</summary>
    public const float Reach = 26f;

    private readonly List<LoopMover> _movers = new();
    private readonly List<Ball> _balls = new();
    private Vector3 _origin;
    private Vector3 _heading;
    private float _bodyRadius;

    public Runtime Runtime { get; private set; } = null!;

    /// <summary>Where the runner is.</summary>
    public Vector3 Around { get; private set; }

    /// <summary>Gravity of the scene's physics, which balls fall under.</summary>
    public Vector3 Gravity { get; private set; }

    /// <summary>The balls found this look; a span, as the forecast reads them in its innermost loop.</summary>
    public ReadOnlySpan<Ball> Balls => CollectionsMarshal.AsSpan(_balls);

    /// <summary>Starts a look: the path runs from <paramref name="origin"/> along <paramref name="heading"/>, and the body is a column of spheres of <paramref name="bodyRadius"/> on it.</summary>
    public void Begin(Runtime runtime, Vector3 around, Vector3 origin, Vector3 heading, float bodyRadius)
    {
        Runtime = runtime;
        Around = around;
        Gravity = runtime.Physics.Gravity;
        _origin = origin;
        _heading = heading;
        _bodyRadius = bodyRadius;
        _movers.Clear();
        _balls.Clear();
    }

    /// <summary>Room for this many movers and balls in a look, made while a level loads.</summary>
    public void Reserve(int count)
    {
        _movers.Capacity = Math.Max(_movers.Capacity, count);
        _balls.Capacity = Math.Max(_balls.Capacity, count);
    }

    /// <summary>A mover whose part runs round <paramref name="points"/>; kept when it is on and its part is near.</summary>
    public void AddLoop(Component mover, List<SceneObject> points, List<SceneObject> parts, float speed, float radius, int current)
    {
        if (!mover.IsActiveAndEnabled || points.Count == 0 || parts.Count == 0 || parts[0] is not { } part)
            return;
        if (Vector3.Distance(part.Position, Around) <= Reach * 2f)
            _movers.Add(new LoopMover(part, points, speed, radius, current));
    }

    /// <summary>The loop that moves this object (it is the moving part or lies on it), or none.</summary>
    public LoopMover MoverOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            for (int i = 0; i < _movers.Count; i++)
            {
                if (_movers[i].Part == o)
                    return _movers[i];
            }
        }
        return default;
    }

    /// <summary>
    /// Adds a ball fired <paramref name="firedIn"/> seconds from now, with the stretch of time in which it
    /// is near enough the path's line, sideways, to meet the body (the body stands on that line; gravity
    /// straight down leaves the ball's sideways motion straight). <paramref name="source"/> is the ball, or the muzzle to fire it.
    /// </summary>
    public void AddBall(SceneObject source, Vector3 start, Vector3 velocity, float radius, float firedIn)
    {
        var side = new Vector3(-_heading.Z, 0f, _heading.X);
        float offset = Vector3.Dot(start - _origin, side);
        float drift = Vector3.Dot(velocity, side);
        float reach = radius + _bodyRadius + 1e-3f;
        float from = firedIn, until = float.PositiveInfinity;
        // Gravity with a sideways part bends the way sideways too: then no stretch of time is left out.
        bool straight = MathF.Abs(Vector3.Dot(Gravity, side)) <= 1e-6f;
        if (straight && MathF.Abs(drift) < 1e-6f)
        {
            if (MathF.Abs(offset) > reach)
                return;
        }
        else if (straight)
        {
            float a = (-reach - offset) / drift, b = (reach - offset) / drift;
            from = firedIn + MathF.Max(0f, MathF.Min(a, b));
            until = firedIn + MathF.Max(a, b);
            if (until < from)
                return;
        }
        _balls.Add(new Ball(source, start, velocity, radius, firedIn, from, until));
    }

    /// <summary>Forgets the movers once the colliders are sorted (they hold the scene's lists).</summary>
    public void EndLook() => _movers.Clear();
}
