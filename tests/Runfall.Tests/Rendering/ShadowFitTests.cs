using System.Numerics;
using Runfall.Engine.Maths;
using Runfall.Rendering;

namespace Runfall.Tests.Rendering;

public class ShadowFitTests
{
    private const float Fov = 55f * MathF.PI / 180f;
    private const float Aspect = 540f / 960f;
    private const float Distance = 45f;
    private static readonly Vector2 Shift = new(0f, 0.62f);

    // Camera pose (position, pitch and yaw in degrees) and the sun's pitch and yaw: a level's follow view, the finish view looking back, a steep look down; the picture shifted up as the level camera shifts it.
    public static TheoryData<Vector3, Vector2, Vector2> Views => new()
    {
        { new Vector3(0f, 5.5f, -8.5f), new Vector2(24f, 0f), new Vector2(52f, -30f) },
        { new Vector3(3.5f, 2.4f, 60f), new Vector2(10f, 200f), new Vector2(50f, -60f) },
        { new Vector3(0f, 12f, 0f), new Vector2(70f, 0f), new Vector2(55f, 30f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryGroundPointTheCameraSeesWithinTheDistance_LiesInsideTheShadowMap(Vector3 position, Vector2 pitchYaw, Vector2 sun)
    {
        var rotation = Euler.ToQuaternion(pitchYaw.X, pitchYaw.Y, 0f);
        var light = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(sun.X, sun.Y, 0f));
        var fit = ShadowFit.Around(light, position, rotation, Fov, Aspect, Shift, Distance, 1024);
        var viewProjection = fit.ViewProjection;
        float tanY = MathF.Tan(Fov / 2f);
        int seen = 0;
        for (int sx = 0; sx <= 10; sx++)
        {
            for (int sy = 0; sy <= 10; sy++)
            {
                var ray = Vector3.Normalize(Vector3.Transform(new Vector3((sx / 5f - 1f + Shift.X) * tanY * Aspect, (sy / 5f - 1f + Shift.Y) * tanY, 1f), rotation));
                foreach (float height in new[] { 0f, 1.8f })
                {
                    // The ray's point at this height, when in front of the camera and within the distance.
                    if (MathF.Abs(ray.Y) < 1e-4f)
                        continue;
                    float t = (height - position.Y) / ray.Y;
                    if (t <= 0f || t > Distance)
                        continue;
                    var clip = Vector4.Transform(new Vector4(position + ray * t, 1f), viewProjection);
                    Assert.True(MathF.Abs(clip.X / clip.W) <= 1f && MathF.Abs(clip.Y / clip.W) <= 1f && MathF.Abs(clip.Z / clip.W) <= 1f, $"{position + ray * t} at {clip / clip.W}");
                    seen++;
                }
            }
        }
        Assert.True(seen > 20, $"only {seen} sample points in view");
        // Texels stay small enough for a runner's legs to cast separate shadows.
        Assert.True(fit.TexelMetres < 0.06f, $"texels of {fit.TexelMetres} m");
    }
}
