using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Runfall.Rendering;

/// <summary>A depth-only render target seen from the directional light, and the light's view-projection onto it.</summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int Linear = 0x2601;

    public ShadowMap(int size)
    {
        Size = size;
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        HardwareCompare = Valid && TryCompareInHardware(depth);
        // raylib sets the viewport from these sizes when the target is bound.
        Target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
    }

    public int Size { get; }

    /// <summary>The depth texture compares and filters by itself: the lit shader reads it with one lookup (see <see cref="Shaders.LitFragment"/>).</summary>
    public bool HardwareCompare { get; }

    public bool Valid { get; }

    public RenderTexture2D Target { get; }

    public uint DepthTexture => Target.Depth.Id;

    /// <summary>Where the light looks from this frame.</summary>
    public ShadowFit Fit { get; set; }

    /// <summary>
    /// Makes the texture a comparing, linearly filtered depth texture. raylib sets no compare mode, so the one GL call
    /// comes from the system's GL library (a GL 1.1 export everywhere); where it cannot be found the map stays as it was.
    /// </summary>
    private static bool TryCompareInHardware(uint texture)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl) || !NativeLibrary.TryGetExport(gl, "glTexParameteri", out var entry))
            return false;
        var texParameter = (delegate* unmanaged<int, int, int, void>)entry;
        Rlgl.EnableTexture(texture);
        texParameter(Texture2D, TextureMinFilter, Linear);
        texParameter(Texture2D, TextureMagFilter, Linear);
        texParameter(Texture2D, TextureCompareMode, CompareRefToTexture);
        Rlgl.DisableTexture();
        return true;
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(Target.Depth.Id);
        Rlgl.UnloadFramebuffer(Target.Id);
    }
}
