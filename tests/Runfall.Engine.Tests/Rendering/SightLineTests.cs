using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Rendering;

namespace Runfall.Engine.Tests.Rendering;

/// <summary>What a camera draws see-through: meshes across its lines to the subject's body, not the ground, not the subject's own, not what stands aside.</summary>
public class SightLineTests
{
    // A camera 5 m behind and 3 m above a subject at the origin; the mesh's shape, centre and scale, and whether it is see-through.
    [Theory]
    [InlineData("post between", MeshShape.Cylinder, 0f, 1f, -2.5f, 0.3f, 1f, 0.3f, true)]
    [InlineData("van between, low", MeshShape.Cube, 0f, 0.5f, -1.5f, 4f, 1f, 1.5f, true)]
    [InlineData("post aside", MeshShape.Cylinder, 2.5f, 1f, -2.5f, 0.3f, 1f, 0.3f, false)]
    [InlineData("post behind the subject", MeshShape.Cylinder, 0f, 1f, 2.5f, 0.3f, 1f, 0.3f, false)]
    [InlineData("ground under it all", MeshShape.Cube, 0f, -0.5f, 0f, 20f, 1f, 40f, false)]
    [InlineData("beam high above the lines", MeshShape.Cube, 0f, 6f, -2.5f, 8f, 0.4f, 0.4f, false)]
    [InlineData("coin touching the body", MeshShape.Cylinder, 0f, 1f, -0.2f, 0.3f, 0.05f, 0.3f, false)]
    public void AMesh_IsSeeThrough_OnlyWhereItCrossesTheLinesToTheSubject(string name, MeshShape shape, float x, float y, float z, float sx, float sy, float sz, bool hides)
    {
        using var runtime = new Runtime();
        var subject = runtime.CreateObject("Runner");
        runtime.CreateObject("Body", subject).AddComponent<MeshRenderer>(r => r.Shape = MeshShape.Capsule).Object.Position = new Vector3(0f, 1f, 0f);
        var cameraObject = runtime.CreateObject("Camera");
        cameraObject.Position = new Vector3(0f, 3f, -5f);
        cameraObject.LookAt(new Vector3(0f, 1f, 0f));
        var camera = cameraObject.AddComponent<Camera>(c => c.Subject = subject);
        var prop = runtime.CreateObject("Prop");
        prop.Position = new Vector3(x, y, z);
        prop.LocalScale = new Vector3(sx, sy, sz);
        var mesh = prop.AddComponent<MeshRenderer>(r => r.Shape = shape);

        var sight = SightLine.Of(camera);
        Assert.True(hides == sight.Hides(mesh), $"{name}: see-through {!hides}");
        Assert.False(sight.Hides(subject.Children[0].GetComponent<MeshRenderer>()!), "the subject's own mesh");
        Assert.False(SightLine.Of(cameraObject.AddComponent<Camera>()).Hides(mesh), "a camera with no subject");
    }
}
