using System.Numerics;
using Raylib_cs;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Camera = Runfall.Engine.Rendering.Camera;

namespace Runfall.Rendering;

/// <summary>
/// Draws a runtime's 3D scene: the sky, then every enabled mesh renderer and particle lit by
/// the scene's directional light (with a shadow map) and environment. Repeated meshes go to
/// the card in one instanced call. Everything it needs per frame is kept between frames.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    internal const int ShadowSlot = 9;
    /// <summary>The shadow map's side in texels, chosen by measurement in the window benchmark (see README.md).</summary>
    public const int DefaultShadowMapSize = 1024;

    private static readonly RenderEnvironment DefaultEnvironment = new();
    private static readonly DirectionalLight DefaultLight = new();
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private readonly int _shadowMapSize;
    // What the frame being gathered is seen from.
    private Frustum _view;
    private Frustum _casting;
    private bool _shadows;
    private Vector3 _eye;
    private float _pixelsPerRadian;
    private SightLine _sight;
    private float[] _distances = new float[16];
    private readonly MeshCache _meshes = new();
    private readonly LitShader _lit;
    private readonly LitShader _litInstanced;
    private readonly Material _depthMaterial;
    private readonly Material _depthInstancedMaterial;
    private readonly ShadowMap _shadowMap;
    private readonly MeshBatch[] _shapeBatches;
    private readonly Dictionary<MeshData, MeshBatch> _builtBatches = new();
    private readonly List<MeshBatch> _frameBatches = new();
    // See-through particles, drawn after the solid meshes without writing depth, so what lies behind them still shows.
    private readonly MeshBatch[] _translucentShapeBatches;
    private readonly List<MeshBatch> _translucentFrameBatches = new();
    // Outlined meshes' hulls, by shape and detail like the shape batches, drawn after the solid meshes.
    private readonly OutlineShader _outline;
    private readonly OutlineShader _outlineInstanced;
    private readonly MeshBatch[] _outlineBatches;
    private readonly List<MeshBatch> _outlineFrameBatches = new();
    private static readonly Camera3D DummyCamera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

    public SceneRenderer(int shadowMapSize = DefaultShadowMapSize)
    {
        _shadowMapSize = shadowMapSize;
        _shadowMap = new ShadowMap(shadowMapSize);
        _lit = new LitShader(Shaders.LitVertex, instanced: false, ShadowSlot, _shadowMap.HardwareCompare);
        _litInstanced = new LitShader(Shaders.LitInstancedVertex, instanced: true, ShadowSlot, _shadowMap.HardwareCompare);
        _depthMaterial = LitShader.MaterialFor(LitShader.Load(Shaders.DepthVertex, Shaders.DepthFragment, instanced: false));
        _depthInstancedMaterial = LitShader.MaterialFor(LitShader.Load(Shaders.DepthInstancedVertex, Shaders.DepthFragment, instanced: true));
        _outline = new OutlineShader(instanced: false);
        _outlineInstanced = new OutlineShader(instanced: true);
        int shapes = Enum.GetValues<MeshShape>().Length;
        _shapeBatches = new MeshBatch[shapes * 2];
        _translucentShapeBatches = new MeshBatch[shapes];
        _outlineBatches = new MeshBatch[shapes * 2];
        for (int i = 0; i < shapes; i++)
        {
            var shape = (MeshShape)i;
            _shapeBatches[i * 2] = new MeshBatch(_meshes.Shape(shape), _meshes.ShapeRadius(shape));
            _shapeBatches[i * 2 + 1] = MeshCache.IsRound(shape) ? new MeshBatch(_meshes.CoarseShape(shape), _meshes.ShapeRadius(shape)) : _shapeBatches[i * 2];
            _translucentShapeBatches[i] = new MeshBatch(_meshes.Shape(shape), _meshes.ShapeRadius(shape));
            _outlineBatches[i * 2] = new MeshBatch(_meshes.OutlineShape(shape, coarse: false), _meshes.ShapeRadius(shape));
            _outlineBatches[i * 2 + 1] = MeshCache.IsRound(shape) ? new MeshBatch(_meshes.OutlineShape(shape, coarse: true), _meshes.ShapeRadius(shape)) : _outlineBatches[i * 2];
        }
    }

    /// <summary>Draw repeated meshes with one instanced call (off: one call per mesh, for comparison).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>
    /// Round shapes small on screen, and every round shape in the shadow map, are drawn with a quarter of the facets
    /// (off: always the full ones, for comparison).
    /// </summary>
    public bool DetailLevels { get; set; } = true;

    /// <summary>The render target the frame draws into, when not the window (screenshots): bound again after the shadow pass.</summary>
    public RenderTexture2D? OuterTarget { get; set; }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>The last frame's batches of solid meshes, in the order drawn (benchmarks issue the same calls with plain raylib).</summary>
    internal IReadOnlyList<MeshBatch> FrameBatches => _frameBatches;

    /// <summary>The last frame's batches of see-through particles, drawn after the solid ones.</summary>
    internal IReadOnlyList<MeshBatch> TranslucentFrameBatches => _translucentFrameBatches;

    /// <summary>The last frame's shared shader values and matrices (benchmarks draw the same picture with plain raylib calls).</summary>
    public DrawnFrame LastFrame { get; private set; }

    public void Render(Runtime runtime, int width, int height)
    {
        var environment = runtime.FindComponent<RenderEnvironment>() ?? DefaultEnvironment;
        // A replay showing draws its kept poses through its own camera.
        var replay = runtime.FindComponent<PoseReplay>() is { Showing: true, View: not null } shown ? shown : null;
        var camera = replay?.View ?? runtime.MainCamera;
        DrawSky(environment, camera, width, height);
        if (camera is null || width <= 0 || height <= 0)
            return;

        var light = runtime.FindComponent<DirectionalLight>();
        var lightDirection = light is null ? DefaultLightDirection : light.Object.Forward;
        var lightSettings = light ?? DefaultLight;

        var cameraObject = camera.Object;
        float fov = camera.FieldOfView * MathUtil.Deg2Rad;
        float aspect = width / (float)height;
        // A kick moves the drawn view only; the shadow map keeps the camera's own place, so shadows hold still.
        var view = Projection.View(cameraObject.Position + Vector3.Transform(camera.DrawnOffset, cameraObject.Rotation), cameraObject.Rotation);
        var projection = Projection.Perspective(fov, aspect, camera.Near, camera.Far, camera.LensShift);
        bool shadows = lightSettings.CastShadows && lightSettings.ShadowStrength > 0f && _shadowMap.Valid;
        if (shadows)
            _shadowMap.Fit = ShadowFit.Around(lightDirection, cameraObject.Position, cameraObject.Rotation, fov, aspect, camera.LensShift, lightSettings.ShadowArea, _shadowMapSize);
        _view = new Frustum(view * projection);
        _casting = shadows ? new Frustum(_shadowMap.Fit.ViewProjection) : default;
        _shadows = shadows;
        _eye = cameraObject.Position;
        _pixelsPerRadian = height * 0.5f / MathF.Tan(fov * 0.5f);
        _sight = SightLine.Of(camera);
        if (replay is not null)
            GatherReplay(replay);
        else
            Gather(runtime);
        if (shadows)
            DrawShadowPass();

        var frame = new LitShader.FrameValues(
            lightDirection,
            Scale(lightSettings.Colour, lightSettings.Intensity),
            Ambient(environment.SkyTop, environment),
            Ambient(environment.Ground, environment),
            Scale(lightSettings.Colour, lightSettings.Intensity * lightSettings.Fill),
            Scale(environment.SkyHorizon, lightSettings.Rim),
            environment.FogColour ?? environment.SkyHorizon,
            new Vector2(environment.FogStart, environment.FogEnd),
            cameraObject.Position,
            shadows ? lightSettings.ShadowStrength : 0f,
            1f / _shadowMapSize,
            // One and a half shadow texels, in metres.
            _shadowMap.Fit.TexelMetres * 1.5f,
            _shadowMap.Fit.ViewProjection);
        _lit.Apply(frame);
        _litInstanced.Apply(frame);
        if (_outlineFrameBatches.Count > 0)
        {
            _outline.Apply(frame, OutlinePixels / _pixelsPerRadian);
            _outlineInstanced.Apply(frame, OutlinePixels / _pixelsPerRadian);
        }
        LastFrame = new DrawnFrame(frame, shadows ? _shadowMap.Fit : null, view, projection);

        BeginLitPass(projection, view, _shadowMap.DepthTexture);
        SortNearestFirst(_frameBatches);
        DrawBatches(_frameBatches, _lit.Material, _litInstanced.Material, casting: false);
        if (_outlineFrameBatches.Count > 0)
        {
            // The hull's inner side only: where the mesh itself is nearer it is hidden, so only the rim round the silhouette shows.
            Rlgl.SetCullFace(1);
            DrawBatches(_outlineFrameBatches, _outline.Material, _outlineInstanced.Material, casting: false);
            Rlgl.SetCullFace(0);
        }
        if (_translucentFrameBatches.Count > 0)
        {
            Rlgl.DisableDepthMask();
            DrawBatches(_translucentFrameBatches, _lit.Material, _litInstanced.Material, casting: false);
            Rlgl.EnableDepthMask();
        }
        EndLitPass();
    }

    /// <summary>Starts the 3D pass of lit meshes seen from the camera, the shadow map bound to its slot.</summary>
    internal static void BeginLitPass(Matrix4x4 projection, Matrix4x4 view, uint shadowTexture)
    {
        Begin3D(projection, view);
        // The mirrored view turns outward faces clockwise on screen: cull the other side.
        Rlgl.SetCullFace(0);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(shadowTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    internal static void EndLitPass()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        _shadowMap.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        _outline.Dispose();
        _outlineInstanced.Dispose();
        Raylib.UnloadShader(_depthMaterial.Shader);
        Raylib.UnloadShader(_depthInstancedMaterial.Shader);
        _meshes.Dispose();
    }

    /// <summary>Sorts this frame's meshes into batches, leaving out what the camera cannot see and what cannot cast into the map.</summary>
    private void Gather(Runtime runtime)
    {
        ClearFrame();

        var renderers = runtime.Components<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled)
                continue;
            if (r.Mesh is null && _sight.Hides(r))
                AddSeeThrough(r);
            else
                AddSolid(r, r.Object.LocalToWorld, r.Colour);
        }

        var effects = runtime.Components<ParticleEffect>();
        for (int i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (!effect.IsActiveAndEnabled)
                continue;
            var shape = effect.Shape;
            var fine = effect.IsTranslucent ? _translucentShapeBatches[(int)shape] : _shapeBatches[(int)shape * 2];
            // See-through particles keep one batch: their drawing order is what they look like.
            var coarse = effect.IsTranslucent ? fine : _shapeBatches[(int)shape * 2 + 1];
            var list = effect.IsTranslucent ? _translucentFrameBatches : _frameBatches;
            var particles = effect.Particles;
            for (int p = 0; p < particles.Length; p++)
            {
                ref readonly var particle = ref particles[p];
                var m = Matrix4x4.CreateScale(particle.Scale) * Matrix4x4.CreateFromQuaternion(particle.Rotation) * Matrix4x4.CreateTranslation(particle.Position);
                Add(fine, coarse, list, m, particle.Colour, casts: false);
            }
        }
    }

    /// <summary>Sorts a replay's kept poses into batches; its particles are left out, being the scene's of the moment.</summary>
    private void GatherReplay(PoseReplay replay)
    {
        ClearFrame();
        var poses = replay.Shown;
        for (int i = 0; i < poses.Length; i++)
            AddSolid(poses[i].Renderer, poses[i].World, poses[i].Colour);
    }

    private void AddSolid(MeshRenderer r, in Matrix4x4 world, Colour colour)
    {
        if (r.Mesh is { } built)
        {
            var batch = BuiltBatch(built);
            Add(batch, batch, _frameBatches, world, colour, r.CastShadows);
        }
        else
        {
            int shape = (int)r.Shape * 2;
            var seen = Add(_shapeBatches[shape], _shapeBatches[shape + 1], _frameBatches, world, colour, r.CastShadows);
            if (r.Outline && seen is not null)
                AddOutline(_outlineBatches[seen == _shapeBatches[shape] ? shape : shape + 1], world, colour);
        }
    }

    // A round shape's outline strays from a true circle by r (1 - cos(pi / segments)) pixels: with the coarse mesh's
    // 12 segments that stays under half a pixel up to a radius of this many pixels.
    private const float CoarseRadiusPixels = 14f;

    /// <summary>
    /// Lists an instance in the pass of the camera if it may show there (with the fine mesh, or the coarse one when it
    /// is small on screen) and in the shadow pass if it casts and may fall in the map (always the coarse one: the
    /// map's texels are coarser than the difference). Returns the batch the camera's pass took, or null.
    /// </summary>
    private MeshBatch? Add(MeshBatch fine, MeshBatch coarse, List<MeshBatch> list, in Matrix4x4 world, Colour colour, bool casts)
    {
        MeshBatch? seen = null;
        var centre = world.Translation;
        float radius = Frustum.WorldRadius(world, fine.Radius);
        if (!DetailLevels)
            coarse = fine;
        if (_view.Touches(centre, radius))
        {
            float distance = Vector3.Distance(centre, _eye);
            seen = distance > radius && radius * _pixelsPerRadian <= CoarseRadiusPixels * distance ? coarse : fine;
            seen.Seen.Add(world, colour);
            List(seen, list);
        }
        if (casts && _shadows && _casting.Touches(centre, radius))
        {
            coarse.Casting.Add(world, colour);
            List(coarse, list);
        }
        return seen;
    }

    // The outline's width on screen, and how much of the mesh's own colour its dark shade keeps.
    private const float OutlinePixels = 2.5f;
    private const float OutlineShade = 0.18f;

    /// <summary>An outlined mesh the camera may see: its hull, in a dark shade of its colour. A see-through prop has none.</summary>
    private void AddOutline(MeshBatch hull, in Matrix4x4 world, Colour colour)
    {
        hull.Seen.Add(world, new Colour(colour.R * OutlineShade, colour.G * OutlineShade, colour.B * OutlineShade));
        List(hull, _outlineFrameBatches);
    }

    // How much of a prop between the camera and its subject still shows.
    private const float SeeThroughAlpha = 0.3f;

    /// <summary>A prop between the camera and its subject: faded in the see-through pass, its shadow cast as ever.</summary>
    private void AddSeeThrough(MeshRenderer r)
    {
        var world = r.Object.LocalToWorld;
        var faded = r.Colour.WithAlpha(r.Colour.A * SeeThroughAlpha);
        Add(_translucentShapeBatches[(int)r.Shape], _translucentShapeBatches[(int)r.Shape], _translucentFrameBatches, world, faded, casts: false);
        if (r.CastShadows && _shadows)
        {
            var coarse = _shapeBatches[(int)r.Shape * 2 + 1];
            if (_casting.Touches(world.Translation, Frustum.WorldRadius(world, coarse.Radius)))
            {
                coarse.Casting.Add(world, r.Colour);
                List(coarse, _frameBatches);
            }
        }
    }

    /// <summary>
    /// Orders each batch's solid instances nearest first: the software renderer tests depth before it shades, so what
    /// a nearer mesh already hides costs little (measured: about 6 % less processor time a frame in Level05).
    /// </summary>
    private void SortNearestFirst(List<MeshBatch> batches)
    {
        for (int b = 0; b < batches.Count; b++)
        {
            var instances = batches[b].Seen;
            if (instances.Count < 2)
                continue;
            if (_distances.Length < instances.Count)
                _distances = new float[instances.Transforms.Length];
            for (int i = 0; i < instances.Count; i++)
                _distances[i] = Vector3.DistanceSquared(MeshInstances.Position(instances.Transforms[i]), _eye);
            Array.Sort(_distances, instances.Transforms, 0, instances.Count);
        }
    }

    private static void List(MeshBatch batch, List<MeshBatch> list)
    {
        if (batch.InFrame)
            return;
        batch.InFrame = true;
        list.Add(batch);
    }

    private void ClearFrame()
    {
        ResetBatches(_frameBatches);
        ResetBatches(_translucentFrameBatches);
        ResetBatches(_outlineFrameBatches);
        DrawnMeshes = 0;
    }

    private static void ResetBatches(List<MeshBatch> batches)
    {
        for (int i = 0; i < batches.Count; i++)
            batches[i].Clear();
        batches.Clear();
    }

    private MeshBatch BuiltBatch(MeshData built)
    {
        var mesh = _meshes.Built(built, out float radius);
        if (!_builtBatches.TryGetValue(built, out var batch))
        {
            batch = new MeshBatch(mesh, radius);
            _builtBatches[built] = batch;
        }
        batch.Mesh = mesh;
        batch.Radius = radius;
        return batch;
    }

    private void DrawShadowPass()
    {
        Raylib.BeginTextureMode(_shadowMap.Target);
        Rlgl.ClearScreenBuffers();
        Begin3D(_shadowMap.Fit.Projection, _shadowMap.Fit.View);
        // Only the faces toward the light: the map keeps the nearest surface, which a closed mesh's far side never is,
        // and the software renderer sets up half the triangles (same picture, a quarter less frame-thread time in the pass).
        // An open mesh casts from its front side.
        DrawBatches(_frameBatches, _depthMaterial, _depthInstancedMaterial, casting: true);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        if (OuterTarget is { } outer)
            Raylib.BeginTextureMode(outer);
    }

    private void DrawBatches(List<MeshBatch> batches, Material single, Material instanced, bool casting)
    {
        for (int b = 0; b < batches.Count; b++)
        {
            var instances = casting ? batches[b].Casting : batches[b].Seen;
            var mesh = batches[b].Mesh;
            if (Instancing && instances.Count > 1)
            {
                fixed (Matrix4x4* transforms = instances.Transforms)
                    Raylib.DrawMeshInstanced(mesh, instanced, transforms, instances.Count);
            }
            else
            {
                for (int i = 0; i < instances.Count; i++)
                {
                    var m = instances.Single(i, out var colour);
                    single.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
                    Raylib.DrawMesh(mesh, single, m);
                }
            }
            if (!casting)
                DrawnMeshes += instances.Count;
        }
    }

    // The sky's colour follows the height of the view ray through each row: the horizon colour at and below the
    // horizon, the top colour from this steepness up. Drawn in strips, each a gradient, so no row jumps in colour.
    private const float SkyTopRise = 0.3f;
    private const int SkyStrips = 24;

    internal static void DrawSky(RenderEnvironment environment, Camera? camera, int width, int height)
    {
        Raylib.ClearBackground(ToColor(environment.SkyHorizon));
        var size = new Vector2(width, height);
        float strip = height / (float)SkyStrips;
        for (int k = 0; k < SkyStrips; k++)
        {
            float top = k * strip;
            float riseTop = camera is null ? 1f - top / (height * 0.45f) : camera.ScreenPointToRay(new Vector2(width * 0.5f, top), size).Direction.Y;
            if (riseTop <= 0f)
                break;
            float riseBottom = camera is null ? 1f - (top + strip) / (height * 0.45f) : camera.ScreenPointToRay(new Vector2(width * 0.5f, top + strip), size).Direction.Y;
            Raylib.DrawRectangleGradientV(0, (int)top, width, (int)(top + strip) - (int)top,
                SkyAt(environment, riseTop), SkyAt(environment, riseBottom));
        }
    }

    private static Color SkyAt(RenderEnvironment environment, float rise)
    {
        float t = Math.Clamp(rise / SkyTopRise, 0f, 1f);
        return ToColor(Colour.Lerp(environment.SkyHorizon, environment.SkyTop, 1f - (1f - t) * (1f - t)));
    }

    internal static void Begin3D(Matrix4x4 projection, Matrix4x4 view)
    {
        // BeginMode3D keeps the 2D matrices for EndMode3D to restore; ours then replace its own.
        Raylib.BeginMode3D(DummyCamera);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    private static Vector3 Scale(Colour c, float k) => new(c.R * k, c.G * k, c.B * k);

    // A tinted white, not the raw sky blue: a sky-coloured ambient turns warm colours olive.
    private static Vector3 Ambient(Colour c, RenderEnvironment environment) =>
        Scale(Colour.Lerp(Colour.White, c, environment.AmbientTint), environment.AmbientIntensity);

    internal static Color ToColor(Colour c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
