using System.Numerics;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward axis (+z), up along its +y.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 500f;

    /// <summary>The object the camera keeps in sight: moving props between the camera and it are drawn see-through (<see cref="SightLine"/>).</summary>
    public SceneObject? Subject { get; set; }

    /// <summary>
    /// Moves only the drawn picture (a camera kick), in metres along the camera's own axes; the camera's
    /// pose, pressing through it and everything the game computes from it stay where they are.
    /// </summary>
    public Vector3 DrawnOffset { get; set; }

    /// <summary>
    /// Moves the picture off the camera's axis, in halves of the view's width and height (a tilt-free
    /// lens shift): (0, 0.5) shows more above the axis, so the point the camera looks at sits halfway
    /// between the centre and the bottom edge.
    /// </summary>
    public Vector2 LensShift { get; set; }

    /// <summary>The ray from the camera through a pixel of a screen of the given size (origin top left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, Vector2 screenSize)
    {
        float aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float nx = screenSize.X > 0 ? pixel.X / screenSize.X * 2f - 1f : 0f;
        float ny = screenSize.Y > 0 ? 1f - pixel.Y / screenSize.Y * 2f : 0f;
        var shift = LensShift;
        var local = new Vector3((nx + shift.X) * tanHalf * aspect, (ny + shift.Y) * tanHalf, 1f);
        var direction = Vector3.Normalize(Object.TransformDirection(local));
        return (Object.Position, direction);
    }

    /// <summary>The pixel at which a world point appears, and whether it lies in front of the camera.</summary>
    public (Vector2 Pixel, bool InFront) WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var local = Vector3.Transform(world - Object.Position, Quaternion.Inverse(Object.Rotation));
        if (local.Z <= 1e-5f)
            return (default, false);
        float aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float nx = local.X / (local.Z * tanHalf * aspect) - LensShift.X;
        float ny = local.Y / (local.Z * tanHalf) - LensShift.Y;
        return (new Vector2((nx + 1f) * 0.5f * screenSize.X, (1f - ny) * 0.5f * screenSize.Y), true);
    }
}
