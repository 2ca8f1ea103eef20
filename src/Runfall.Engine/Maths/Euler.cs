using System.Numerics;

namespace Runfall.Engine.Maths;

/// <summary>
/// Euler angles in degrees: roll about z applies first, then pitch about x, then yaw about y.
/// With x right, y up and z forward a positive yaw turns +z toward +x.
/// </summary>
public static class Euler
{
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * MathUtil.Deg2Rad, degrees.X * MathUtil.Deg2Rad, degrees.Z * MathUtil.Deg2Rad);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    /// <summary>The angles of a rotation, each wrapped into [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries (column vectors) that the yaw-pitch-roll product leaves readable.
        float r02 = 2f * (q.X * q.Z + q.W * q.Y);
        float r22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
        float r12 = 2f * (q.Y * q.Z - q.W * q.X);
        float r10 = 2f * (q.X * q.Y + q.W * q.Z);
        float r11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
        float sinPitch = MathUtil.Clamp(-r12, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            // Looking straight up or down: roll and yaw share one axis, put it all in yaw.
            float r00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            float r20 = 2f * (q.X * q.Z - q.W * q.Y);
            yaw = MathF.Atan2(-r20, r00);
            roll = 0f;
        }
        else
        {
            yaw = MathF.Atan2(r02, r22);
            roll = MathF.Atan2(r10, r11);
        }
        return new Vector3(
            MathUtil.WrapDegrees(pitch * MathUtil.Rad2Deg),
            MathUtil.WrapDegrees(yaw * MathUtil.Rad2Deg),
            MathUtil.WrapDegrees(roll * MathUtil.Rad2Deg));
    }
}
