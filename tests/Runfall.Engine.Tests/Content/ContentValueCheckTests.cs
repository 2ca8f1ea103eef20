using System.Text;

namespace Runfall.Engine.Tests.Content;

public class ContentValueCheckTests
{
    [Theory]
    [InlineData("""{ "name": "A", "position": [0, 1e39, 0] }""", "A", "position", "must be finite numbers")]
    [InlineData("""{ "name": "A", "rotation": [1e400, 0, 0] }""", "A", "rotation", "must be finite numbers")]
    [InlineData("""{ "name": "A", "scale": [1, 1, 1e39] }""", "A", "scale", "must be finite numbers")]
    [InlineData("""{ "name": "A", "components": [ { "type": "SphereCollider", "Radius": 1e39 } ] }""", "A", "SphereCollider.Radius", "must be a finite number, got 1e39")]
    [InlineData("""{ "name": "A", "components": [ { "type": "SphereCollider", "Radius": 0 } ] }""", "A", "SphereCollider.Radius", "must be more than 0, got 0")]
    [InlineData("""{ "name": "A", "components": [ { "type": "CapsuleCollider", "Height": -2 } ] }""", "A", "CapsuleCollider.Height", "must be more than 0, got -2")]
    [InlineData("""{ "name": "A", "components": [ { "type": "BoxCollider", "Size": [1, -1, 1] } ] }""", "A", "BoxCollider.Size", "must be more than 0 (item 1), got -1")]
    [InlineData("""{ "name": "A", "components": [ { "type": "Rigidbody", "Mass": 1e39 } ] }""", "A", "Rigidbody.Mass", "must be a finite number")]
    [InlineData("""{ "name": "A", "components": [ { "type": "Rigidbody", "Mass": 0 } ] }""", "A", "Rigidbody.Mass", "must be a positive number")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe", "tint": [1, 1e39, 1] } ] }""", "A", "ContentProbe.tint", "must be a finite number (item 1)")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe", "steps": [1, 1e400] } ] }""", "A", "ContentProbe.steps[1]", "must be a finite number")]
    [InlineData("""{ "name": "A", "components": [ { "type": "Rigidbody" }, { "type": "Rigidbody" } ] }""", "A", "Rigidbody", "an object has one rigid body; this one has 2")]
    [InlineData("""{ "name": "A", "components": [ { "type": "AudioSource", "Clip": "coins" } ] }""", "A", "AudioSource.Clip", "unknown name \"coins\" (one of beep, break, charge, cheer, click, coin,")]
    [InlineData("""{ "name": "A", "components": [ { "type": "Animator", "DefaultClip": "runn" } ] }""", "A", "Animator.DefaultClip", "unknown name \"runn\"")]
    [InlineData("""{ "name": "A", "components": [ { "type": "Animator", "States": [ { "Parameter": "Moving", "Value": 1, "Clip": "jog" } ] } ] }""", "A", "Animator.States[0].Clip", "unknown name \"jog\"")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe" }, { "type": "UiButton", "OnClick": { "Target": "A", "Component": "ContentProbe", "Operation": "Leave" } } ] }""", "A", "UiButton.OnClick", "ContentProbe.Leave loads scene \"Elsewhere\", which the build list does not have")]
    public void ValueThatWouldBreakTheGame_GivesOneErrorNamingFileObjectAndField(string badObject, string objectPath, string field, string message)
    {
        using var folder = new ContentFolder().Scene(badObject);
        var error = Assert.Single(folder.Load().Errors);
        Assert.StartsWith($"scenes/S.jsonc: {objectPath}: {field}: ", error.ToString());
        Assert.Contains(message, error.Message);
    }

    [Theory]
    [InlineData("""{ "name": "T", "components": [ { "type": "SphereCollider", "Radius": 0 } ] }""", "templates/T.jsonc: T: SphereCollider.Radius: must be more than 0, got 0 (the template is used in 4 places)")]
    [InlineData("""{ "name": "T", "components": [ { "type": "ContentProbe", "target": "Nope" } ] }""", "templates/T.jsonc: T: ContentProbe.target: dangling reference: no object at \"Nope\" (the template is used in 4 places)")]
    public void TemplateMistake_IsReportedOnce_CountingThePlacesThatUseIt(string template, string line)
    {
        // Three placements in the scene, one more through a template that places it.
        using var folder = new ContentFolder()
            .Scene("""{ "template": "T", "name": "A" }, { "template": "T", "name": "B" }, { "name": "C", "children": [ { "template": "T" } ] }, { "template": "U" }""")
            .Template("T", template)
            .Template("U", """{ "name": "U", "children": [ { "template": "T" } ] }""");
        var error = Assert.Single(folder.Load().Errors);
        Assert.Equal(line, error.ToString());
    }

    [Theory]
    [InlineData(true, "scenes/S.jsonc: line 2, column 15: not valid UTF-8 text")]
    [InlineData(false, "scenes/S.jsonc: objects[0].name: a string that is not valid text")]
    public void TextThatIsNotUtf8_IsReportedWithoutCrashingTheCheck(bool rawByte, string line)
    {
        byte[] name = rawByte ? [(byte)'A', 0xC3, 0x28] : "A\\ud800"u8.ToArray();
        byte[] file = [.. "{ \"objects\": [\n  { \"name\": \""u8, .. name, .. "\" } ] }"u8];
        using var folder = new ContentFolder().Scene("");
        File.WriteAllBytes(Path.Combine(folder.Root, "scenes", "S.jsonc"), file);
        var error = Assert.Single(folder.Load().Errors);
        Assert.StartsWith(line, error.ToString());
    }
}
