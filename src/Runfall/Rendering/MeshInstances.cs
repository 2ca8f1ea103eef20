using System.Numerics;
using Raylib_cs;

namespace Runfall.Rendering;

/// <summary>A list of instances, grown as needed and kept between frames.</summary>
internal sealed class MeshInstances
{
    public Matrix4x4[] Transforms = new Matrix4x4[16];

    public int Count;

    /// <summary>Adds an instance from a world matrix (System.Numerics row-vector form) and a colour.</summary>
    public void Add(in Matrix4x4 localToWorld, Engine.Maths.Colour colour)
    {
        if (Count == Transforms.Length)
            Array.Resize(ref Transforms, Count * 2);
        var m = localToWorld;
        // The last column of an affine matrix is (0, 0, 0, 1): free room for the colour.
        m.M14 = colour.R;
        m.M24 = colour.G;
        m.M34 = colour.B;
        m.M44 = colour.A;
        Transforms[Count++] = Matrix4x4.Transpose(m);
    }

    /// <summary>Where an instance's origin lies in the world, from its stored (transposed) matrix.</summary>
    public static Vector3 Position(in Matrix4x4 stored) => new(stored.M14, stored.M24, stored.M34);

    /// <summary>The instance's matrix for a single draw (the colour row cleared) and its colour.</summary>
    public Matrix4x4 Single(int index, out Color colour)
    {
        var m = Transforms[index];
        colour = new Color(ToByte(m.M41), ToByte(m.M42), ToByte(m.M43), ToByte(m.M44));
        m.M41 = 0f;
        m.M42 = 0f;
        m.M43 = 0f;
        m.M44 = 1f;
        return m;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
