/*
 * Compiles a lit shader program, wraps it in a material and feeds it the values that stay the same
 * for a whole frame. The constructor loads the program and looks up its uniform locations once;
 * Apply then writes a FrameValues to those locations, and must run before the frame's draws with
 * Material. The values stay in the program until the next Apply, so the single and instanced
 * programs each need their own call. Load, MaterialFor and FogStartAndScale are static because the
 * depth and outline programs use them too.
 */
using System.Numerics;
using Raylib_cs;

namespace Runfall.Rendering;

/// <summary>A lit shader program (single or instanced), its material and the locations of its per-frame uniforms.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Locations belong to this one linked program. A name the program lacks gives -1, and writes
    /// to that location are ignored without an error.
    /// </summary>
    private readonly int _lightDirection;
    private readonly int _lightColour;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _fillColour;
    private readonly int _rimColour;
    private readonly int _fogColour;
    private readonly int _fogStartAndScale;
    private readonly int _viewPosition;
    private readonly int _shadowStrength;
    private readonly int _shadowTexel;
    private readonly int _shadowNormalOffset;
    private readonly int _lightViewProjection;

    public LitShader(string vertex, bool instanced, int shadowSlot, bool hardwareCompare)
    {
        var shader = Load(vertex, Shaders.LitFragment(hardwareCompare), instanced);
        Material = MaterialFor(shader);
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColour = Raylib.GetShaderLocation(shader, "lightColour");
        _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        _fillColour = Raylib.GetShaderLocation(shader, "fillColour");
        _rimColour = Raylib.GetShaderLocation(shader, "rimColour");
        _fogColour = Raylib.GetShaderLocation(shader, "fogColour");
        _fogStartAndScale = Raylib.GetShaderLocation(shader, "fogStartAndScale");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _shadowStrength = Raylib.GetShaderLocation(shader, "shadowStrength");
        _shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        _shadowNormalOffset = Raylib.GetShaderLocation(shader, "shadowNormalOffset");
        _lightViewProjection = Raylib.GetShaderLocation(shader, "lightVP");
        int slot = shadowSlot;
        // A sampler uniform holds a texture slot number, not a texture. It is set only here, so
        // the slot must be the one BeginLitPass binds the shadow map to.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowMap"), &slot, ShaderUniformDataType.Int);
    }

    public Material Material { get; }

    /// <summary>Compiles a program; a failure would only log a warning and give the default shader, so it throws instead.</summary>
    public static Shader Load(string vertex, string fragment, bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // The default shader is itself valid, so only the id comparison catches that fallback.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("A 3D shader failed to compile (see the graphics log above)");
        // DrawMeshInstanced reads the per-instance matrices through the model matrix location, so
        // it must point at the vertex attribute instead of a uniform.
        if (instanced)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }

    /// <summary>
    /// Starts from the default material so that Maps is allocated: DrawBatches writes each single
    /// draw's colour into its albedo entry.
    /// </summary>
    public static Material MaterialFor(Shader shader)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    public void Apply(in FrameValues v)
    {
        var shader = Material.Shader;
        SetVector3(shader, _lightDirection, v.LightDirection);
        SetVector3(shader, _lightColour, v.LightColour);
        SetVector3(shader, _skyAmbient, v.SkyAmbient);
        SetVector3(shader, _groundAmbient, v.GroundAmbient);
        SetVector3(shader, _fillColour, v.FillColour);
        SetVector3(shader, _rimColour, v.RimColour);
        SetVector3(shader, _fogColour, new Vector3(v.FogColour.R, v.FogColour.G, v.FogColour.B));
        // A range of 20 to 120 gives (20, 0.01). Equal start and end give a scale of 1000, not a
        // division by zero.
        var fog = FogStartAndScale(v.FogRange);
        Raylib.SetShaderValue(shader, _fogStartAndScale, &fog, ShaderUniformDataType.Vec2);
        SetVector3(shader, _viewPosition, v.ViewPosition);
        // Members of a read-only reference have no address to take, so each value is copied to a
        // local first. Render passes zero here when shadows are off.
        float strength = v.ShadowStrength;
        Raylib.SetShaderValue(shader, _shadowStrength, &strength, ShaderUniformDataType.Float);
        float texel = v.ShadowTexel;
        Raylib.SetShaderValue(shader, _shadowTexel, &texel, ShaderUniformDataType.Float);
        float offset = v.ShadowNormalOffset;
        Raylib.SetShaderValue(shader, _shadowNormalOffset, &offset, ShaderUniformDataType.Float);
        // System.Numerics keeps translation in the last row and raylib in the last column, hence
        // the transpose.
        Raylib.SetShaderValueMatrix(shader, _lightViewProjection, Matrix4x4.Transpose(v.LightViewProjection));
    }

    /// <summary>
    /// Copies of Material share this program, so none may be drawn with afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Material.Shader);

    /// <summary>The fog's start and the inverse of its depth, as the fragment programs take them.</summary>
    public static Vector2 FogStartAndScale(Vector2 range) => new(range.X, 1f / MathF.Max(range.Y - range.X, 0.001f));

    private static void SetVector3(Shader shader, int location, Vector3 value) =>
        Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);

    /// <summary>The values every lit draw of a frame shares.</summary>
    public readonly record struct FrameValues(
        Vector3 LightDirection,
        Vector3 LightColour,
        Vector3 SkyAmbient,
        Vector3 GroundAmbient,
        Vector3 FillColour,
        Vector3 RimColour,
        Engine.Maths.Colour FogColour,
        Vector2 FogRange,
        Vector3 ViewPosition,
        float ShadowStrength,
        float ShadowTexel,
        float ShadowNormalOffset,
        Matrix4x4 LightViewProjection);
}
