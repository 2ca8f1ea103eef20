using System.Numerics;
using Runfall.Engine.Maths;

namespace Runfall.Engine.Rendering;

/// <summary>A mesh as a frame drew it: its renderer (for the shape or mesh), its world matrix and its colour.</summary>
public readonly record struct DrawnPose(MeshRenderer Renderer, Matrix4x4 World, Colour Colour);
