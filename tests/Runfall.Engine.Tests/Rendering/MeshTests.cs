/*
 * Checks the geometry of the built-in meshes: which way their triangles face, their size and their
 * normals, and that a mesh with a bad index is refused. The winding test runs over every name
 * listed in Meshes, at default and coarse detail.
 */
using System.Numerics;
using Runfall.Engine.Rendering;

namespace Runfall.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Meshes() => new() { "box", "sphere", "coarse sphere", "cylinder", "coarse cylinder", "capsule", "coarse capsule" };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Triangles_AreClockwiseSeenFromOutside(string name)
    {
        // The last arm serves "coarse capsule", and any name added to Meshes without an arm of its
        // own would land there too.
        var mesh = name switch
        {
            "box" => MeshData.Box(new Vector3(1f, 2f, 3f)),
            "sphere" => PrimitiveMesh.Sphere(),
            "coarse sphere" => PrimitiveMesh.Sphere(12, 8),
            "cylinder" => PrimitiveMesh.Cylinder(),
            "coarse cylinder" => PrimitiveMesh.Cylinder(12),
            "capsule" => PrimitiveMesh.Capsule(),
            _ => PrimitiveMesh.Capsule(12, 4),
        };
        // Without this an empty mesh would pass, since the loop would have nothing to check.
        Assert.NotEmpty(mesh.Triangles);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Triangles[i]];
            var b = mesh.Positions[mesh.Triangles[i + 1]];
            // The sum a + b + c is three times the triangle's centre, which is enough because only
            // the sign matters. A triangle with no area gives zero and fails as well.
            var c = mesh.Positions[mesh.Triangles[i + 2]];
            // The shapes are convex around the origin: the face normal points away from it.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) > 0f, $"triangle {i / 3} of {name} faces inward");
        }
    }

    [Fact]
    public void Capsule_IsOneMetreAcross_TwoMetresTall()
    {
        var mesh = PrimitiveMesh.Capsule();
        Assert.Equal(1f, mesh.Positions.Max(p => p.Y), 3);
        Assert.Equal(-1f, mesh.Positions.Min(p => p.Y), 3);
        Assert.Equal(0.5f, mesh.Positions.Max(p => p.X), 3);
    }

    [Fact]
    public void Sphere_IsOneMetreAcross_WithNormalsPointingOut()
    {
        var mesh = PrimitiveMesh.Sphere();
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            Assert.Equal(0.5f, mesh.Positions[i].Length(), 4);
            // A unit normal lying along the radius gives a dot product of 1; one pointing inward
            // would give -1.
            Assert.Equal(1f, Vector3.Dot(mesh.Normals[i], Vector3.Normalize(mesh.Positions[i])), 4);
        }
    }

    [Fact]
    public void BadMesh_IsRefusedWithTheReason()
    {
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var e = Assert.Throws<ArgumentException>(() => new MeshData(new Vector3[3], new Vector3[3], new[] { 0, 1, 3 }));
        Assert.Contains("index 3", e.Message);
    }
}
