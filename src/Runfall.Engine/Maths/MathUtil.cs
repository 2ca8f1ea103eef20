using System.Numerics;

namespace Runfall.Engine.Maths;

/// <summary>The small maths the game components use, on floats and vectors.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    /// <summary>The sum, held at the largest or smallest 32-bit integer instead of wrapping round.</summary>
    public static int AddSaturated(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Interpolation with t limited to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Interpolation with t limited to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Moves from current toward target by at most maxDistance, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f)
            return target;
        return current + delta / distance * maxDistance;
    }

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta)
            return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    /// <summary>Rises from 0 to length and falls back, with period 2 x length; in double, as t is usually a clock that grows all day.</summary>
    public static double PingPong(double t, double length)
    {
        if (length <= 0)
            return 0;
        double period = length * 2;
        double m = t - Math.Floor(t / period) * period;
        return length - Math.Abs(m - length);
    }

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    public static float WrapDegrees(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f)
            d += 360f;
        return d >= 360f ? 0f : d;
    }
}
