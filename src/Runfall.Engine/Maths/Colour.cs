/*
 * Holds a colour as an immutable value; only the blend factor is clamped, so callers keep the
 * channels within 0..1.
 */
namespace Runfall.Engine.Maths;

/// <summary>Red, green, blue and alpha as floats in 0..1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1f, 1f, 1f);
    public static readonly Colour Black = new(0f, 0f, 0f);
    public static readonly Colour Clear = new(0f, 0f, 0f, 0f);

    public Colour WithAlpha(float alpha) => this with { A = alpha };

    public static Colour Lerp(Colour a, Colour b, float t)
    {
        t = MathUtil.Clamp01(t);
        // Alpha blends like the rest: Clear to White at t = 0.5 gives 0.5 in all four channels, a
        // half-transparent grey.
        return new Colour(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
