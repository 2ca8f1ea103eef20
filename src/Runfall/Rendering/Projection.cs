using System.Numerics;

namespace Runfall.Rendering;

/// <summary>OpenGL clip-space matrices in System.Numerics' row-vector form (depth to -1..1, as GL expects).</summary>
internal static class Projection
{
    /// <summary>A perspective projection; <paramref name="lensShift"/> moves the picture off the axis in halves of the view (the axis lands at minus the shift).</summary>
    public static Matrix4x4 Perspective(float verticalFovRadians, float aspect, float near, float far, Vector2 lensShift = default)
    {
        float f = 1f / MathF.Tan(verticalFovRadians * 0.5f);
        // Eye space looks down -z and w = -z, so a shift written against z lands as a constant offset.
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            lensShift.X, lensShift.Y, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    public static Matrix4x4 Orthographic(float width, float height, float near, float far) =>
        new(
            2f / width, 0f, 0f, 0f,
            0f, 2f / height, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);

    /// <summary>
    /// World to GL eye space for a camera at a pose. The world is left-handed (x right, y up,
    /// z forward) and GL eye space looks down -z, so z flips: +x stays on the right of the screen.
    /// The flip mirrors triangle winding, which is why the 3D pass culls the other face.
    /// </summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out var toLocal);
        return toLocal * Matrix4x4.CreateScale(1f, 1f, -1f);
    }
}
