using System.Numerics;
using Raylib_cs;
using Runfall.Engine.Core;
using Runfall.Engine.Rendering;
using Runfall.Rendering;

namespace Runfall.Bench;

/// <summary>
/// A frame of a scene drawn as a plain raylib program would draw it: every mesh listed once
/// (world matrix, colour, mesh on the card), then each frame every mesh's world matrix read again, the
/// sky, a shadow pass and a lit pass of one DrawMesh per mesh (see-through particles last), with the
/// renderer's shaders and the frame values it last used.
/// </summary>
internal sealed unsafe class RawMeshScene : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly LitShader _lit;
    private readonly Material _depth = LitShader.MaterialFor(LitShader.Load(Shaders.DepthVertex, Shaders.DepthFragment, instanced: false));
    private readonly ShadowMap _shadowMap;
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Colour, bool Casts)> _draws = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Colour, bool Casts)> _translucent = new();
    // The mesh renderer behind each of the first draws, whose world matrix is read every frame.
    private readonly List<MeshRenderer> _sources = new();
    private readonly RenderEnvironment _environment;
    private readonly Camera _camera;
    private readonly DrawnFrame _frame;

    public RawMeshScene(Runtime runtime, DrawnFrame frame, int shadowMapSize)
    {
        _frame = frame;
        _shadowMap = new ShadowMap(shadowMapSize);
        _lit = new LitShader(Shaders.LitVertex, instanced: false, SceneRenderer.ShadowSlot, _shadowMap.HardwareCompare);
        _environment = runtime.FindComponent<RenderEnvironment>() ?? new RenderEnvironment();
        _camera = runtime.MainCamera ?? throw new InvalidOperationException("the scene has no camera");
        foreach (var r in runtime.Components<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled)
                continue;
            _sources.Add(r);
            _draws.Add((r.Mesh is null ? _meshes.Shape(r.Shape) : _meshes.Built(r.Mesh), Matrix4x4.Transpose(r.Object.LocalToWorld), SceneRenderer.ToColor(r.Colour), r.CastShadows));
        }
        foreach (var effect in runtime.Components<ParticleEffect>())
        {
            if (!effect.IsActiveAndEnabled)
                continue;
            var mesh = _meshes.Shape(effect.Shape);
            var list = effect.IsTranslucent ? _translucent : _draws;
            foreach (var p in effect.Particles)
            {
                var m = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
                list.Add((mesh, Matrix4x4.Transpose(m), SceneRenderer.ToColor(p.Colour), false));
            }
        }
    }

    public int Count => _draws.Count + _translucent.Count;

    public void Draw(int width, int height)
    {
        for (int i = 0; i < _sources.Count; i++)
            _draws[i] = _draws[i] with { Transform = Matrix4x4.Transpose(_sources[i].Object.LocalToWorld) };
        SceneRenderer.DrawSky(_environment, _camera, width, height);
        if (_frame.Shadow is { } fit)
        {
            Raylib.BeginTextureMode(_shadowMap.Target);
            Rlgl.ClearScreenBuffers();
            SceneRenderer.Begin3D(fit.Projection, fit.View);
            foreach (var d in _draws)
            {
                if (d.Casts)
                    Raylib.DrawMesh(d.Mesh, _depth, d.Transform);
            }
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
        _lit.Apply(_frame.Values);
        SceneRenderer.BeginLitPass(_frame.Projection, _frame.View, _shadowMap.DepthTexture);
        DrawLit(_draws);
        // See-through particles last, leaving the depth buffer as the solid meshes left it.
        Rlgl.DisableDepthMask();
        DrawLit(_translucent);
        Rlgl.EnableDepthMask();
        SceneRenderer.EndLitPass();
    }

    private void DrawLit(List<(Mesh Mesh, Matrix4x4 Transform, Color Colour, bool Casts)> draws)
    {
        var material = _lit.Material;
        foreach (var d in draws)
        {
            // Maps is a pointer, so this writes through the local struct copy into the shared
            // material; DrawMesh uploads the colour when called, so it is set before each draw.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = d.Colour;
            Raylib.DrawMesh(d.Mesh, material, d.Transform);
        }
    }

    public void Dispose()
    {
        _shadowMap.Dispose();
        _lit.Dispose();
        Raylib.UnloadShader(_depth.Shader);
        _meshes.Dispose();
    }
}
