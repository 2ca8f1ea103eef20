using System.Numerics;

namespace Runfall.Rendering;

/// <summary>
/// The light's view and orthographic projection fitted around what the camera sees of the ground
/// slab (where the course and its shadows are) up to a distance, so the shadow map's texels are spent
/// on the picture and not on ground behind or beside the camera.
/// </summary>
internal readonly record struct ShadowFit(Matrix4x4 View, Matrix4x4 Projection, float TexelMetres)
{
    /// <summary>Shadows fall on what lies between these heights.</summary>
    public const float SlabBottom = -2f;
    public const float SlabTop = 8f;

    // Casters up to this far toward the light from the fitted region still shadow it.
    private const float CasterReach = 40f;

    // The fitted size grows in steps of this many metres, so it stays put while the camera moves and edges do not shimmer.
    private const float SizeStep = 2f;

    public Matrix4x4 ViewProjection => View * Projection;

    public static ShadowFit Around(Vector3 lightDirection, Vector3 cameraPosition, Quaternion cameraRotation,
        float verticalFovRadians, float aspect, Vector2 lensShift, float distance, int mapSize)
    {
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var toLight = Matrix4x4.CreateLookAt(Vector3.Zero, lightDirection, up);
        float tanY = MathF.Tan(verticalFovRadians * 0.5f);
        float tanX = tanY * aspect;
        // The view out to the distance is a pyramid; its part inside the slab is a convex solid whose corners are the
        // pyramid's corners inside the slab and the points where the pyramid's edges cross the slab's floor and ceiling.
        Span<Vector3> far = stackalloc Vector3[4];
        for (int corner = 0; corner < 4; corner++)
        {
            var ray = Vector3.Transform(new Vector3(tanX * ((corner is 0 or 3 ? -1f : 1f) + lensShift.X), tanY * ((corner < 2 ? -1f : 1f) + lensShift.Y), 1f), cameraRotation);
            far[corner] = cameraPosition + ray * distance;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        IncludeInSlab(cameraPosition, toLight, ref min, ref max);
        for (int corner = 0; corner < 4; corner++)
        {
            IncludeInSlab(far[corner], toLight, ref min, ref max);
            IncludeCrossings(cameraPosition, far[corner], toLight, ref min, ref max);
            IncludeCrossings(far[corner], far[(corner + 1) % 4], toLight, ref min, ref max);
        }
        if (min.X > max.X)
        {
            // The view misses the slab altogether: any small box will do.
            min = Vector3.Transform(cameraPosition, toLight) - Vector3.One;
            max = min + new Vector3(2f);
        }
        float width = MathF.Ceiling((max.X - min.X) / SizeStep) * SizeStep;
        float height = MathF.Ceiling((max.Y - min.Y) / SizeStep) * SizeStep;
        float texelX = width / mapSize;
        float texelY = height / mapSize;
        // The centre snaps to whole texels so shadow edges hold still as the camera glides.
        float cx = MathF.Round((min.X + max.X) * 0.5f / texelX) * texelX;
        float cy = MathF.Round((min.Y + max.Y) * 0.5f / texelY) * texelY;
        // Light space looks down -z: the nearest point to the light has the largest z.
        float nearZ = max.Z + CasterReach;
        float depth = nearZ - min.Z + 1f;
        var view = toLight * Matrix4x4.CreateTranslation(-cx, -cy, -nearZ);
        return new ShadowFit(view, Rendering.Projection.Orthographic(width, height, 0f, depth), MathF.Max(texelX, texelY));
    }

    private static void IncludeInSlab(Vector3 p, Matrix4x4 toLight, ref Vector3 min, ref Vector3 max)
    {
        if (p.Y >= SlabBottom && p.Y <= SlabTop)
            Include(Vector3.Transform(p, toLight), ref min, ref max);
    }

    private static void IncludeCrossings(Vector3 a, Vector3 b, Matrix4x4 toLight, ref Vector3 min, ref Vector3 max)
    {
        IncludeCrossing(a, b, SlabBottom, toLight, ref min, ref max);
        IncludeCrossing(a, b, SlabTop, toLight, ref min, ref max);
    }

    private static void IncludeCrossing(Vector3 a, Vector3 b, float height, Matrix4x4 toLight, ref Vector3 min, ref Vector3 max)
    {
        if ((a.Y - height) * (b.Y - height) >= 0f)
            return;
        float t = (height - a.Y) / (b.Y - a.Y);
        Include(Vector3.Transform(Vector3.Lerp(a, b, t), toLight), ref min, ref max);
    }

    private static void Include(Vector3 p, ref Vector3 min, ref Vector3 max)
    {
        min = Vector3.Min(min, p);
        max = Vector3.Max(max, p);
    }
}
