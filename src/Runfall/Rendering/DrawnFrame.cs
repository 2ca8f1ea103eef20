using System.Numerics;

namespace Runfall.Rendering;

/// <summary>What a drawn frame shared among its draws: the lit shader's values, the shadow fit (null without shadows), the camera's matrices.</summary>
internal readonly record struct DrawnFrame(LitShader.FrameValues Values, ShadowFit? Shadow, Matrix4x4 View, Matrix4x4 Projection);
