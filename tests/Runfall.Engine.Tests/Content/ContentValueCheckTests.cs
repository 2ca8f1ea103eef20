/*
 * Feeds faulty content to the content load and checks the exact complaint that comes back. A test
 * writes JSON into an in-memory ContentFolder, calls one of its Load overloads, and reads the
 * library's Errors; no runtime is started here. The cases cover bad field values, look-ups the
 * scene can't answer, build lists, byte-level file problems, size limits and mistakes inside
 * templates. Most tests expect a single error, so a mistake that is missed and a mistake that is
 * reported twice both fail. The expected texts are part of the check: rewording an error message
 * in the engine means changing the rows here.
 */
using System.Text;
using Runfall.Engine.Content;
using Runfall.Engine.Core;

namespace Runfall.Engine.Tests.Content;

public class ContentValueCheckTests
{
    /// <summary>
    /// The large numbers are chosen by type: 1e39 fits a double but overflows a float (largest
    /// about 3.4e38), while 1e400 overflows both. The scale rows 0.488/10000/0.488 and 5000 inside
    /// 5000 stay within 0.001 to 10000 on each axis, so the range check lets them through; they
    /// fail later, when the body's inertia is worked out from its collider. In the nested row the
    /// two Y scales multiply to 25,000,000.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "position": [0, 1e39, 0] }""", "A", "position", "must be finite numbers")]
    [InlineData("""{ "name": "A", "rotation": [1e400, 0, 0] }""", "A", "rotation", "must be finite numbers")]
    [InlineData("""{ "name": "A", "scale": [1, 1, 1e39] }""", "A", "scale", "must be finite numbers")]
    [InlineData("""{ "name": "A", "scale": [1, 1, -2147483649] }""", "A", "scale", "must be 0.001 to 10000 on each axis (negative mirrors), got [1, 1, -2.1474836E+09]")]
    [InlineData("""{ "name": "A", "scale": [0, 1, 1] }""", "A", "scale", "must be 0.001 to 10000 on each axis")]
    [InlineData("""{ "name": "A", "scale": [0.488, 10000, 0.488], "components": [ { "type": "BoxCollider" }, { "type": "Rigidbody", "Mass": 0.5 } ] }""", "A", "Rigidbody", "its mass and inertia cannot be set from its colliders at their scale (Inertia matrix is not invertible)")]
    [InlineData("""{ "name": "A", "scale": [1, 5000, 1], "children": [ { "name": "B", "scale": [1, 5000, 1], "components": [ { "type": "BoxCollider" }, { "type": "Rigidbody" } ] } ] }""", "A/B", "Rigidbody", "its mass and inertia cannot be set")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe", "targets": null } ] }""", "A", "ContentProbe.targets", "null is not a list: write [] for none")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe", "targets": ["A", null] } ] }""", "A", "ContentProbe.targets[1]", "null in a list: a list holds no empty places")]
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
        // Scene also writes a build list naming "S", so the bad object is the one thing wrong in
        // the folder. The parameterless Load passes the test assembly, which makes ContentProbe a
        // known type, and the game's catalogues, which the clip-name rows need.
        var folder = new ContentFolder().Scene(badObject);
        var error = Assert.Single(folder.Load().Errors);
        // The prefix ends in a colon and a space, so the field must match in full: an error at
        // ContentProbe.targets[1] doesn't satisfy a row that expects ContentProbe.targets.
        Assert.StartsWith($"scenes/S.jsonc: {objectPath}: {field}: ", error.ToString());
        // Contains, because many rows give just a part of the message, such as the unknown clip
        // name with the start of the list of known ones.
        Assert.Contains(message, error.Message);
    }

    // A scene with an active LookingProbe, which looks up the object "Sign" and the tag "Marked"; null: nothing wrong.
    [Theory]
    [InlineData("""{ "name": "Sign", "tag": "Marked" }""", null)]
    [InlineData("""{ "name": "Board", "tag": "Marked" }""", "scenes/S.jsonc: Probe: LookingProbe: looks up an object named \"Sign\" as the scene starts, and the scene has no active one")]
    [InlineData("""{ "name": "Sign" }""", "scenes/S.jsonc: Probe: LookingProbe: looks up an object tagged \"Marked\" as the scene starts, and the scene has no active one")]
    [InlineData("""{ "name": "Sign", "tag": "Marked", "active": false }, { "name": "Other", "tag": "Marked" }""", "scenes/S.jsonc: Probe: LookingProbe: looks up an object named \"Sign\"")]
    [InlineData("""{ "name": "Off", "active": false, "children": [ { "name": "Inner", "components": [ { "type": "LookingProbe" } ] } ] }, { "name": "Sign", "tag": "Marked" }""", null)]
    public void ADeclaredLookUp_TheSceneCannotAnswer_IsAnError(string others, string? error)
    {
        // The probe's object ends in a comma, so a row may append one object or several. In the
        // row with an inactive "Sign", a second active object carries the tag; otherwise the tag
        // look-up would fail too and there would be two errors instead of one.
        var folder = new ContentFolder().Scene("""{ "name": "Probe", "components": [ { "type": "LookingProbe" } ] }, """ + others);
        var errors = folder.Load().Errors.Select(e => e.ToString()).ToList();
        // A row without an error text demands an empty list, so a false alarm fails as surely as a
        // missed mistake.
        if (error is null)
            Assert.Empty(errors);
        else
            Assert.StartsWith(error, Assert.Single(errors));
    }

    // Each line a build.json; the line the check gives for it.
    [Theory]
    [InlineData("""{ "scenes": ["../S"] }""", "build.json: scenes[0]: \"../S\" is not a plain scene name: scene NAME is the file scenes/NAME.jsonc, named without /, \\ or ..")]
    [InlineData("""{ "scenes": ["/tmp/S"] }""", "build.json: scenes[0]: \"/tmp/S\" is not a plain scene name")]
    [InlineData("""{ "scenes": ["S", "levels/S"] }""", "build.json: scenes[1]: \"levels/S\" is not a plain scene name")]
    [InlineData("""{ "scenes": ["S"], "named": ["..\\S"] }""", "build.json: named[0]: \"..\\S\" is not a plain scene name")]
    [InlineData("""{ "scenes": [] }""", "build.json: scenes: lists no scene: the game starts at build index 0 (the splash), so it has nothing to start")]
    [InlineData("""{ "named": ["S"] }""", "build.json: scenes: lists no scene")]
    public void BuildListThatWouldReadOutsideTheScenesOrStartNothing_IsAnError(string buildList, string line)
    {
        // Order matters: Scene writes its own build.json, which the row must then replace. S.jsonc
        // is also put at the root of the folder, where scenes/../S.jsonc leads, so the "../S" row
        // can't pass merely because no such file exists; the name itself has to be refused.
        var folder = new ContentFolder().Scene("").Write("build.json", buildList).Write("S.jsonc", """{ "objects": [] }""");
        var error = Assert.Single(folder.Load().Errors);
        // Some rows hold the beginning of the line and leave out the explanation after it, hence
        // StartsWith.
        Assert.StartsWith(line, error.ToString());
    }

    /// <summary>
    /// A clip name that can't be compared with a list counts as an error, so a caller that forgets
    /// the catalogues doesn't get a silent pass.
    /// </summary>
    [Fact]
    public void AClipName_WithNoListOfTheGamesClipsGiven_IsAnError()
    {
        var folder = new ContentFolder().Scene("""{ "name": "A", "components": [ { "type": "Animator", "DefaultClip": "run" } ] }""");
        // This overload leaves the catalogues null, unlike the parameterless Load, which fills
        // them from the game's setup.
        var errors = folder.Load([typeof(Runtime).Assembly]).Errors;
        Assert.Equal("scenes/S.jsonc: A: Animator.DefaultClip: takes one of the game's animation clips, but the content check was given no list of them", Assert.Single(errors).ToString());
    }

    /// <summary>
    /// The scene file End.jsonc exists, yet the build list that Scene wrote names just "S". Having
    /// the file is not enough: a scene loaded by build index must stand in the list.
    /// </summary>
    [Fact]
    public void ASceneTheGameNeeds_MissingFromTheBuildListsIndices_IsAnError()
    {
        var folder = new ContentFolder().Scene("").Write("scenes/End.jsonc", """{ "objects": [] }""");
        // "End" goes in as a required scene. The catalogues are passed as well, as in the
        // parameterless Load, so the setup differs from it in the required scene and in leaving
        // out the test assembly.
        var errors = folder.Load([typeof(Runtime).Assembly], ["End"], Game.GameSetup.Catalogues(folder.Files)).Errors;
        Assert.Equal("build.json: scenes: does not list \"End\", which the game loads by its build index", Assert.Single(errors).ToString());
    }

    /// <summary>
    /// EF BB BF is the UTF-8 byte order mark that some editors put before the text. It is not JSON,
    /// so the load has to skip it in the build list and in scene files alike.
    /// </summary>
    [Fact]
    public void FilesStartingWithAByteOrderMark_AreRead()
    {
        var folder = new ContentFolder().Scene("""{ "name": "A" }""");
        // Reads back the bytes Scene wrote and puts the three marker bytes before them; the text
        // after them is unchanged.
        foreach (string file in new[] { "build.json", "scenes/S.jsonc" })
            folder.Write(file, [0xEF, 0xBB, 0xBF, .. folder.Read(file)]);
        // The scene list is checked as well as the errors, to show that the marked build list was
        // really read and gave the name "S".
        var library = folder.Load();
        Assert.Empty(library.Errors);
        Assert.Equal("S", Assert.Single(library.Scenes.Indexed).Name);
    }

    /// <summary>
    /// The file stays well-formed, because the padding is made of comment lines after the JSON. Its
    /// size is therefore the one thing to complain about.
    /// </summary>
    [Fact]
    public void AFileTooLargeToBeContent_IsAnError_AndNotRead()
    {
        var folder = new ContentFolder().Scene("""{ "name": "A" }""");
        string padding = "// " + new string('x', 1020) + "\n";
        // A padding line is 3 + 1020 + 1 = 1024 bytes, and 5 * 1024 of them make 5 MiB. The few
        // bytes of JSON in front don't show in the reported size.
        folder.Write("scenes/S.jsonc", [.. folder.Read("scenes/S.jsonc"), .. System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(padding, 5 * 1024)))]);
        Assert.Equal("scenes/S.jsonc: is 5 MiB; a content file is at most 4 MiB", Assert.Single(folder.Load().Errors).ToString());
    }

    [Fact]
    public void ASceneBuildingTooManyObjects_IsOneError_AndItsBuildStops()
    {
        // 101 placements of a template of 200 objects: 20,200 objects from a file of a few kilobytes.
        string children = string.Join(", ", Enumerable.Range(0, 199).Select(i => $$"""{ "name": "P{{i}}" }"""));
        // The template has 199 children and its root, 200 objects in all. A hundred placements
        // give exactly 20,000, which the limit still allows; the 101st goes over it.
        string placements = string.Join(", ", Enumerable.Range(0, 101).Select(i => $$"""{ "template": "T", "name": "T{{i}}" }"""));
        var folder = new ContentFolder().Template("T", $$"""{ "name": "T", "children": [{{children}}] }""").Scene(placements);
        // The exact single line shows that the surplus objects don't add errors of their own.
        Assert.Equal("scenes/S.jsonc: builds more than 20000 objects (counting every template it places); a scene or template holds at most 20000", Assert.Single(folder.Load().Errors).ToString());
    }

    /// <summary>
    /// The two rows cover a bad value and a reference that leads nowhere. Both are built four
    /// times, yet must come out as one line that carries the count.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "T", "components": [ { "type": "SphereCollider", "Radius": 0 } ] }""", "templates/T.jsonc: T: SphereCollider.Radius: must be more than 0, got 0 (the template is used in 4 places)")]
    [InlineData("""{ "name": "T", "components": [ { "type": "ContentProbe", "target": "Nope" } ] }""", "templates/T.jsonc: T: ContentProbe.target: dangling reference: no object at \"Nope\" (the template is used in 4 places)")]
    public void TemplateMistake_IsReportedOnce_CountingThePlacesThatUseIt(string template, string line)
    {
        // Three placements in the scene, one more through a template that places it.
        var folder = new ContentFolder()
            .Scene("""{ "template": "T", "name": "A" }, { "template": "T", "name": "B" }, { "name": "C", "children": [ { "template": "T" } ] }, { "template": "U" }""")
            .Template("T", template)
            .Template("U", """{ "name": "U", "children": [ { "template": "T" } ] }""");
        // The line must name the template's file and its own root "T", not a placement such as "A"
        // or "C/T", since the template is where the mistake has to be mended.
        var error = Assert.Single(folder.Load().Errors);
        Assert.Equal(line, error.ToString());
    }

    /// <summary>
    /// Two ways for text to be broken: bytes that are not UTF-8, reported by line and column, and a
    /// valid escape that yields no valid character, reported by its place in the JSON.
    /// </summary>
    [Theory]
    [InlineData(true, "scenes/S.jsonc: line 2, column 15: not valid UTF-8 text")]
    [InlineData(false, "scenes/S.jsonc: objects[0].name: a string that is not valid text")]
    public void TextThatIsNotUtf8_IsReportedWithoutCrashingTheCheck(bool rawByte, string line)
    {
        byte[] name = rawByte ? [(byte)'A', 0xC3, 0x28] : "A\\ud800"u8.ToArray();
        byte[] file = [.. "{ \"objects\": [\n  { \"name\": \""u8, .. name, .. "\" } ] }"u8];
        var folder = new ContentFolder().Scene("");
        // Written through the byte overload, because encoding a string as UTF-8 can't produce the
        // broken sequence.
        folder.Write("scenes/S.jsonc", file);
        var error = Assert.Single(folder.Load().Errors);
        Assert.StartsWith(line, error.ToString());
    }
}
