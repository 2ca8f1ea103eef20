using System.Numerics;
using Raylib_cs;

namespace Runfall.Rendering;

/// <summary>A depth-only render target seen from the directional light, and the light's view-projection onto it.</summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        // raylib sets the viewport from these sizes when the target is bound.
        Target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
    }

    public int Size { get; }

    public bool Valid { get; }

    public RenderTexture2D Target { get; }

    public uint DepthTexture => Target.Depth.Id;

    public Matrix4x4 LightView { get; private set; }

    public Matrix4x4 LightProjection { get; private set; }

    public Matrix4x4 LightViewProjection => LightView * LightProjection;

    /// <summary>Frames a square of <paramref name="area"/> metres around <paramref name="focus"/>, snapped to whole texels so shadows do not shimmer as the camera moves.</summary>
    public void Frame(Vector3 lightDirection, Vector3 focus, float area)
    {
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, lightDirection, up);
        var p = Vector3.Transform(focus, rotation);
        float texel = area / Size;
        p.X = MathF.Round(p.X / texel) * texel;
        p.Y = MathF.Round(p.Y / texel) * texel;
        float depth = area * 1.5f;
        LightView = rotation * Matrix4x4.CreateTranslation(-p.X, -p.Y, -p.Z - depth);
        LightProjection = Projection.Orthographic(area, area, 0.1f, depth * 2f);
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(Target.Depth.Id);
        Rlgl.UnloadFramebuffer(Target.Id);
    }
}
