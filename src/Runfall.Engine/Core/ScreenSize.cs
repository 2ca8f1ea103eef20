namespace Runfall.Engine.Core;

/// <summary>The size of the drawing surface in pixels.</summary>
public readonly record struct ScreenSize(int Width, int Height);
