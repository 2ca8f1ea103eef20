using System.Numerics;
using Raylib_cs;
using Runfall.Engine.Core;
using Runfall.Engine.Rendering;
using Runfall.Rendering;

namespace Runfall.Bench;

/// <summary>
/// A frame drawn by plain raylib calls that are the renderer's own: recorded from one frame of the
/// renderer (again whenever <see cref="Record"/> is called, for a scene that moves), the same meshes drawn by the same instanced and single calls, with the same instances in
/// the same order, in a shadow pass and a lit pass, with the renderer's shaders and frame values. Each
/// frame it also reads every active mesh renderer's world matrix and colour, as any program that draws
/// a changing scene must: what differs from the renderer is its gather (leaving out what cannot show,
/// choosing coarse meshes, sorting), not the calls.
/// </summary>
internal sealed unsafe class RawCallsScene : IDisposable
{
    private readonly LitShader _lit;
    private readonly LitShader _litInstanced;
    private readonly Material _depth = LitShader.MaterialFor(LitShader.Load(Shaders.DepthVertex, Shaders.DepthFragment, instanced: false));
    private readonly Material _depthInstanced = LitShader.MaterialFor(LitShader.Load(Shaders.DepthInstancedVertex, Shaders.DepthFragment, instanced: true));
    private readonly ShadowMap _shadowMap;
    private readonly List<Call> _casting = new();
    private readonly List<Call> _solid = new();
    private readonly List<Call> _translucent = new();
    private readonly Runtime _runtime;
    private readonly RenderEnvironment _environment;
    private readonly Camera _camera;
    private DrawnFrame _frame;
    private Matrix4x4[] _read = [];
    private Colour4[] _readColours = [];

    public RawCallsScene(Runtime runtime, SceneRenderer renderer, int shadowMapSize)
    {
        _runtime = runtime;
        _shadowMap = new ShadowMap(shadowMapSize);
        _lit = new LitShader(Shaders.LitVertex, instanced: false, SceneRenderer.ShadowSlot, _shadowMap.HardwareCompare);
        _litInstanced = new LitShader(Shaders.LitInstancedVertex, instanced: true, SceneRenderer.ShadowSlot, _shadowMap.HardwareCompare);
        _environment = runtime.FindComponent<RenderEnvironment>() ?? new RenderEnvironment();
        _camera = runtime.MainCamera ?? throw new InvalidOperationException("the scene has no camera");
        Record(renderer);
    }

    /// <summary>Draw calls in a frame, both passes.</summary>
    public int Calls => _casting.Count + _solid.Count + _translucent.Count;

    /// <summary>Takes the calls of the renderer's last frame, in place of those held.</summary>
    public void Record(SceneRenderer renderer)
    {
        _frame = renderer.LastFrame;
        _casting.Clear();
        _solid.Clear();
        _translucent.Clear();
        foreach (var batch in renderer.FrameBatches)
        {
            Record(batch.Mesh, batch.Casting, _casting, renderer.Instancing);
            Record(batch.Mesh, batch.Seen, _solid, renderer.Instancing);
        }
        foreach (var batch in renderer.TranslucentFrameBatches)
            Record(batch.Mesh, batch.Seen, _translucent, renderer.Instancing);
        int renderers = _runtime.Components<MeshRenderer>().Count;
        if (renderers != _read.Length)
        {
            _read = new Matrix4x4[renderers];
            _readColours = new Colour4[renderers];
        }
    }

    public void Draw(int width, int height)
    {
        Gather();
        SceneRenderer.DrawSky(_environment, _camera, width, height);
        if (_frame.Shadow is { } fit)
        {
            Raylib.BeginTextureMode(_shadowMap.Target);
            Rlgl.ClearScreenBuffers();
            SceneRenderer.Begin3D(fit.Projection, fit.View);
            Issue(_casting, _depth, _depthInstanced);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
        _lit.Apply(_frame.Values);
        _litInstanced.Apply(_frame.Values);
        SceneRenderer.BeginLitPass(_frame.Projection, _frame.View, _shadowMap.DepthTexture);
        Issue(_solid, _lit.Material, _litInstanced.Material);
        Rlgl.DisableDepthMask();
        Issue(_translucent, _lit.Material, _litInstanced.Material);
        Rlgl.EnableDepthMask();
        SceneRenderer.EndLitPass();
    }

    public void Dispose()
    {
        _shadowMap.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        Raylib.UnloadShader(_depth.Shader);
        Raylib.UnloadShader(_depthInstanced.Shader);
    }

    private static void Record(Mesh mesh, MeshInstances instances, List<Call> calls, bool instancing)
    {
        if (instances.Count == 0)
            return;
        if (instancing && instances.Count > 1)
        {
            calls.Add(new Call(mesh, instances.Transforms[..instances.Count], default));
            return;
        }
        for (int i = 0; i < instances.Count; i++)
        {
            var m = instances.Single(i, out var colour);
            calls.Add(new Call(mesh, [m], colour));
        }
    }

    private void Gather()
    {
        var renderers = _runtime.Components<MeshRenderer>();
        for (int i = 0; i < renderers.Count && i < _read.Length; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled)
                continue;
            _read[i] = r.Object.LocalToWorld;
            var c = r.Colour;
            _readColours[i] = new Colour4(c.R, c.G, c.B, c.A);
        }
    }

    private static void Issue(List<Call> calls, Material single, Material instanced)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Transforms.Length > 1)
            {
                fixed (Matrix4x4* transforms = call.Transforms)
                    Raylib.DrawMeshInstanced(call.Mesh, instanced, transforms, call.Transforms.Length);
                continue;
            }
            single.Maps[(int)MaterialMapIndex.Albedo].Color = call.Colour;
            Raylib.DrawMesh(call.Mesh, single, call.Transforms[0]);
        }
    }

    private readonly record struct Call(Mesh Mesh, Matrix4x4[] Transforms, Color Colour);

    private readonly record struct Colour4(float R, float G, float B, float A);
}
