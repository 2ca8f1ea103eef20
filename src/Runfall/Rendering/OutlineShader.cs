using System.Numerics;
using Raylib_cs;

namespace Runfall.Rendering;

/// <summary>The outline's hull program (single or instanced), its material and the locations of its per-frame uniforms.</summary>
internal sealed unsafe class OutlineShader : IDisposable
{
    private readonly int _viewPosition;
    private readonly int _outlineWidth;
    private readonly int _fogColour;
    private readonly int _fogStartAndScale;

    public OutlineShader(bool instanced)
    {
        var shader = LitShader.Load(instanced ? Shaders.OutlineInstancedVertex : Shaders.OutlineVertex, Shaders.OutlineFragment, instanced);
        Material = LitShader.MaterialFor(shader);
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _outlineWidth = Raylib.GetShaderLocation(shader, "outlineWidth");
        _fogColour = Raylib.GetShaderLocation(shader, "fogColour");
        _fogStartAndScale = Raylib.GetShaderLocation(shader, "fogStartAndScale");
    }

    public Material Material { get; }

    /// <summary>Takes the frame's eye and fog from the lit values, and the outline's width in metres per metre of distance.</summary>
    public void Apply(in LitShader.FrameValues v, float widthPerDistance)
    {
        var shader = Material.Shader;
        var eye = v.ViewPosition;
        Raylib.SetShaderValue(shader, _viewPosition, &eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _outlineWidth, &widthPerDistance, ShaderUniformDataType.Float);
        var fogColour = new Vector3(v.FogColour.R, v.FogColour.G, v.FogColour.B);
        Raylib.SetShaderValue(shader, _fogColour, &fogColour, ShaderUniformDataType.Vec3);
        var fog = LitShader.FogStartAndScale(v.FogRange);
        Raylib.SetShaderValue(shader, _fogStartAndScale, &fog, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Material.Shader);
}
