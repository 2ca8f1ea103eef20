using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Rendering;

/// <summary>
/// What stands between a camera and the object it keeps in sight (<see cref="Camera.Subject"/>): a mesh, not
/// one of the subject's own and not the ground it stands on (nothing of it above the subject's feet), whose
/// shape crosses one of the lines from the camera to the subject's body. Renderers draw those see-through,
/// so props, vehicles and scenery in front of the subject never hide it.
/// </summary>
public readonly struct SightLine
{
    // Points of a standing body, from the subject's origin: feet, middle, head, and the shoulders either side.
    private const float Feet = 0.25f;
    private const float Middle = 1.0f;
    private const float Head = 1.65f;
    private const float Shoulder = 0.3f;

    // The lines stop this short of the body, so what the subject touches or holds does not count.
    private const float Short = 0.35f;

    // A shape that rises no more than this above the subject's feet is ground it stands on.
    private const float Ground = 0.05f;

    private readonly SceneObject? _subject;
    private readonly Vector3 _eye;
    private readonly Vector3 _feet, _middle, _head, _left, _right;

    private SightLine(SceneObject subject, Vector3 eye, Vector3 right)
    {
        _subject = subject;
        _eye = eye;
        var at = subject.Position;
        _feet = at + new Vector3(0f, Feet, 0f);
        _middle = at + new Vector3(0f, Middle, 0f);
        _head = at + new Vector3(0f, Head, 0f);
        _left = _middle - right * Shoulder;
        _right = _middle + right * Shoulder;
    }

    /// <summary>The sight lines of a camera to its subject; one that hides nothing when the camera has no subject.</summary>
    public static SightLine Of(Camera camera) =>
        camera.Subject is { IsDestroyed: false } subject ? new SightLine(subject, camera.Object.Position, camera.Object.Right) : default;

    /// <summary>Whether a mesh renderer stands between the camera and its subject, and so is drawn see-through.</summary>
    public bool Hides(MeshRenderer renderer)
    {
        if (_subject is null)
            return false;
        var world = renderer.Object.LocalToWorld;
        var half = HalfSize(renderer.Shape);
        // Cheap tests first: far from every line (its whole box cannot reach), ground, or the subject's own.
        float reach = Reach(world, half) + Shoulder;
        if (DistanceToSegment(world.Translation, _eye, _middle) > reach + Head - Middle || TopOf(world, half) <= _feet.Y - Feet + Ground
            || renderer.Object.IsWithin(_subject) || !Matrix4x4.Invert(world, out var toLocal))
            return false;
        var eye = Vector3.Transform(_eye, toLocal);
        return Crosses(eye, _middle, toLocal, half) || Crosses(eye, _head, toLocal, half) || Crosses(eye, _feet, toLocal, half)
            || Crosses(eye, _left, toLocal, half) || Crosses(eye, _right, toLocal, half);
    }

    /// <summary>Whether a mesh renderer's shape lies across the line from <paramref name="from"/> to <paramref name="to"/> (world points), short of its last 0.35 m.</summary>
    public static bool Crosses(MeshRenderer renderer, Vector3 from, Vector3 to) =>
        Matrix4x4.Invert(renderer.Object.LocalToWorld, out var toLocal)
        && new SightLine(from).Crosses(Vector3.Transform(from, toLocal), to, toLocal, HalfSize(renderer.Shape));

    private SightLine(Vector3 eye)
    {
        _eye = eye;
    }

    private bool Crosses(Vector3 localEye, Vector3 point, in Matrix4x4 toLocal, Vector3 half)
    {
        float worldLength = Vector3.Distance(_eye, point);
        return worldLength > Short && CrossesBox(localEye, Vector3.Transform(point, toLocal) - localEye, 1f - Short / worldLength, half);
    }

    // How far a shape's box reaches from its centre in the world, at most.
    private static float Reach(in Matrix4x4 m, Vector3 h) =>
        new Vector3(m.M11, m.M12, m.M13).Length() * h.X + new Vector3(m.M21, m.M22, m.M23).Length() * h.Y + new Vector3(m.M31, m.M32, m.M33).Length() * h.Z;

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    // The highest point of a shape's box in the world.
    private static float TopOf(in Matrix4x4 m, Vector3 h) =>
        m.M42 + MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z;

    private static Vector3 HalfSize(MeshShape shape) => shape switch
    {
        MeshShape.Cylinder or MeshShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        MeshShape.Plane => new Vector3(0.5f, 0.01f, 0.5f),
        _ => new Vector3(0.5f),
    };

    /// <summary>Whether the line <paramref name="from"/> + t <paramref name="d"/>, t from 0 to <paramref name="leave"/>, passes through the box of half size <paramref name="half"/> about the origin.</summary>
    private static bool CrossesBox(Vector3 from, Vector3 d, float leave, Vector3 half)
    {
        float enter = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
            float step = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(step) < 1e-9f)
            {
                if (origin < -h || origin > h)
                    return false;
                continue;
            }
            float t0 = (-h - origin) / step;
            float t1 = (h - origin) / step;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
                return false;
        }
        return true;
    }
}
