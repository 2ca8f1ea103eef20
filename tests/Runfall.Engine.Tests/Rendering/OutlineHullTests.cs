/*
 * Checks OutlineHull.Of, which keeps a mesh's triangles but replaces its normals with the
 * directions in which an outline pushes the vertices out. These directions need not have length
 * one: where flat faces meet at a sharp edge, each adds its full share.
 */
using System.Numerics;
using Runfall.Engine.Rendering;

namespace Runfall.Engine.Tests.Rendering;

public sealed class OutlineHullTests
{
    [Fact]
    public void ABoxsCornersPushOutOnEveryAxisTogether_SoItsFacesStayClosed()
    {
        var box = MeshData.Box(Vector3.One);
        var hull = OutlineHull.Of(box);
        Assert.Equal(box.Triangles, hull.Triangles);
        for (int i = 0; i < box.Positions.Length; i++)
        {
            // The box is centred on the origin, so a corner's signs give its outward direction:
            // (0.5, -0.5, 0.5) expects (1, -1, 1).
            var p = box.Positions[i];
            // Every copy of a corner (one per face meeting there) moves the same way: one unit along each axis, outward.
            Assert.Equal(new Vector3(MathF.Sign(p.X), MathF.Sign(p.Y), MathF.Sign(p.Z)), hull.Normals[i]);
        }
    }

    [Fact]
    public void SmoothShapesKeepTheirNormals_AndACylindersRimTakesBothItsSideAndItsCap()
    {
        foreach (var mesh in new[] { PrimitiveMesh.Sphere(), PrimitiveMesh.Capsule() })
        {
            var hull = OutlineHull.Of(mesh);
            for (int i = 0; i < mesh.Normals.Length; i++)
                Assert.True(Vector3.Distance(mesh.Normals[i], hull.Normals[i]) < 1e-4f, $"vertex {i}: {mesh.Normals[i]} became {hull.Normals[i]}");
        }

        var cylinder = PrimitiveMesh.Cylinder();
        var rim = OutlineHull.Of(cylinder);
        for (int i = 0; i < cylinder.Positions.Length; i++)
        {
            var p = cylinder.Positions[i];
            var outward = new Vector3(p.X, 0f, p.Z);
            // The 0.25 limit tells the rim from the middle of a cap. A top rim vertex on the X
            // axis expects (1, 1, 0), the cap's centre only (0, 1, 0).
            var expected = (outward.Length() > 0.25f ? Vector3.Normalize(outward) : Vector3.Zero) + new Vector3(0f, MathF.Sign(p.Y), 0f);
            Assert.True(Vector3.Distance(expected, rim.Normals[i]) < 1e-4f, $"vertex {i} at {p}: {rim.Normals[i]}");
        }
    }
}
