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

    /// <summary>Where the light looks from this frame.</summary>
    public ShadowFit Fit { get; set; }

    public void Dispose()
    {
        Rlgl.UnloadTexture(Target.Depth.Id);
        Rlgl.UnloadFramebuffer(Target.Id);
    }
}
