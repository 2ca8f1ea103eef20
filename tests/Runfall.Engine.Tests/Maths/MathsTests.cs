/*
 * Pins down the conventions of the maths helpers: which way angles turn, the order they apply in,
 * and how interpolation, stepping and random ranges behave at their ends. Rotations are compared
 * by what they do to a vector, because different angles, or a quaternion and its negative, can
 * stand for the same rotation.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;

namespace Runfall.Engine.Tests.Maths;

public class MathsTests
{
    /// <summary>
    /// Allows a distance of 0.0001, since chained float rotations do not come out exact.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYaw_TurnsForwardTowardRight()
    {
        // A yaw of 90 turns forward, +Z, to +X, and on the next line a pitch of 90 turns it to -Y,
        // so positive pitch looks down.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(90, 0, 0)));
    }

    [Fact]
    public void EulerAngles_ApplyRollThenPitchThenYaw()
    {
        // Three unequal components, so that applying the turns in another order gives a visibly
        // different result.
        var v = new Vector3(1, 2, 3);
        var rolled = Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f));
        var pitched = Vector3.Transform(rolled, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        var yawed = Vector3.Transform(pitched, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        Near(yawed, Vector3.Transform(v, Euler.ToQuaternion(0.3f * MathUtil.Rad2Deg, 0.5f * MathUtil.Rad2Deg, 0.2f * MathUtil.Rad2Deg)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 180)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        // The angles that come back may differ from those put in, as 350 and -10 are the same
        // turn, so only their effect is compared.
        var back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        var v = new Vector3(0.3f, -1f, 2f);
        Near(Vector3.Transform(v, Euler.ToQuaternion(x, y, z)), Vector3.Transform(v, Euler.ToQuaternion(back)));
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget_WithWorldUpKeptUp()
    {
        using var runtime = new Runtime();
        var o = runtime.CreateObject("o");
        o.Position = new Vector3(1, 1, 1);
        o.LookAt(new Vector3(4, 5, 1));
        // The target lies (3, 4, 0) away, a distance of 5, so forward is (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), o.Forward);
        Assert.True(o.Up.Y > 0f, $"{o.Up.Y} <= 0");
        // A level right axis means that the object has not rolled, even though it looks upward.
        Assert.Equal(0f, o.Right.Y, 4);
    }

    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 1.5f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    public void Lerp_IsClampedToTheEnds(float a, float b, float t, float expected) => Assert.Equal(expected, MathUtil.Lerp(a, b, t));

    /// <summary>
    /// With a length of 2 the value repeats every 4: 3 is on the way down and gives 4 - 3 = 1,
    /// while 5 has wrapped round to 1 on the way up.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(5f, 2f, 1f)]
    public void PingPong_RisesAndFalls(float t, float length, float expected) => Assert.Equal(expected, MathUtil.PingPong(t, length), 5);

    [Fact]
    public void MoveTowards_StopsAtTheTarget()
    {
        Assert.Equal(new Vector3(1, 0, 0), MathUtil.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 1f));
        // Only 0.5 remains and the step is 1, so the result is the target itself and not 10.5.
        Assert.Equal(new Vector3(10, 0, 0), MathUtil.MoveTowards(new Vector3(9.5f, 0, 0), new Vector3(10, 0, 0), 1f));
    }

    [Fact]
    public void Random_IntegerRangeExcludesMax_FloatRangeStaysInside_AndASeedRepeats()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++)
        {
            int n = a.Range(0, 3);
            Assert.Equal(n, b.Range(0, 3));
            seen.Add(n);
            float f = a.Range(-1f, 1f);
            // The result is not needed, but the draw keeps the second source in step with the
            // first, so that the next integers can match.
            b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        // A thousand draws are enough to meet each allowed value, and 3, the excluded maximum,
        // must not appear.
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
        // A range whose ends are equal returns that value, although the integer maximum is
        // otherwise excluded.
        Assert.Equal(5, a.Range(5, 5));
        Assert.Equal(2f, a.Range(2f, 2f));
    }
}
