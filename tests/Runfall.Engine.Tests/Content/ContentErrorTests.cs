/*
 * Feeds broken content to the loader and checks that each problem is reported with its file,
 * object path, field and reason. Scenes and templates are written as text into a content folder
 * built for each test and then loaded as a whole. The theories put one mistake in each row and
 * demand exactly one error, so follow-on errors fail too. The facts after them cover several
 * problems at once, where the exact list or count matters, and problems with files, the build list
 * and component types.
 */
using Runfall.Engine.Binding;
using Runfall.Engine.Content;
using Runfall.Engine.Scenes;
using Runfall.Engine.Tests.Support;

namespace Runfall.Engine.Tests.Content;

public class ContentErrorTests
{
    /// <summary>
    /// Sound objects for the broken ones to refer to. The collider sits on the child Box and not on
    /// Root, so a reference to a BoxCollider on Root must fail. The text ends in a comma because a
    /// test appends its own object as the next in the list.
    /// </summary>
    private const string Tree = """
        { "name": "Root", "children": [ { "name": "Box", "components": [ { "type": "BoxCollider" } ] } ] },
        """;

    /// <summary>
    /// The expected field is the component and its member, down to a list index or nested key where
    /// the mistake lies deeper, as in steps[1]. For a mistake in the object itself it is the
    /// object's own key.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "children": [ { "name": "B", "components": [ { "type": "Nope" } ] } ] }""", "A/B", "Nope", "unknown component \"Nope\"")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe", "sped": 1 } ] }""", "A", "ContentProbe.sped", "unknown field")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe", "speed": "fast" } ] }""", "A", "ContentProbe.speed", "wrong type: expected a number, got \"fast\"")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe", "count": 1.5 } ] }""", "A", "ContentProbe.count", "wrong type: expected a whole number, got 1.5")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe", "shape": "Hexagon" } ] }""", "A", "ContentProbe.shape", "expected one of Cube, Sphere")]
    [InlineData("""{ "name": "A", "components": [ { "type": "UiImage", "Shape": "hexagon" } ] }""", "A", "UiImage.Shape", "expected one of Rect, Rounded, Circle, Ring, Star, Coin, Arrow, got \"hexagon\"")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe", "steps": [1, "x"] } ] }""", "A", "ContentProbe.steps[1]", "wrong type")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe", "target": "Root/Missing" } ] }""", "A", "ContentProbe.target", "dangling reference: no object at \"Root/Missing\"")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe", "box": "Root" } ] }""", "A", "ContentProbe.box", "\"Root\" has no BoxCollider")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe", "binding": { "Target": "Nowhere" } } ] }""", "A", "ContentProbe.binding.Target", "dangling reference")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe", "spawn": "Ghost" } ] }""", "A", "ContentProbe.spawn", "unknown template \"Ghost\"")]
    [InlineData("""{ "template": "Ghost", "name": "G" }""", "G", "template", "unknown template \"Ghost\"")]
    [InlineData("""{ "name": "A", "colour": [1, 1, 1] }""", "A", "colour", "unknown key")]
    [InlineData("""{ "name": "A", "add": { "Box": { "components": [] } } }""", "A", "add", "only a placed template adds to its parts")]
    [InlineData("""{ "name": "A", "position": [1, 2] }""", "A", "position", "must be [x, y, z]")]
    [InlineData("""{ "name": "A/B" }""", "A/B", "name", "must not be empty")]
    [InlineData("""{ "name": "A", "children": [ { "name": "B", "keepAcrossLoads": true } ] }""", "A/B", "keepAcrossLoads", "only a root object")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe" }, { "type": "UiButton", "OnClick": { "Target": "A", "Component": "ContentProbe", "Operation": "Jump" } } ] }""", "A", "UiButton.OnClick", "ContentProbe has no public operation Jump")]
    [InlineData("""{ "name": "A", "components": [ { "type": "UiButton", "OnClick": { "Target": "Root", "Component": "MenuManager", "Operation": "Play" } } ] }""", "A", "UiButton.OnClick", "Root has no MenuManager")]
    [InlineData("""{ "name": "A", "components": [ { "type": "ContentProbe" }, { "type": "AnimationEvent", "Call": { "Target": "A", "Component": "ContentProbe", "Operation": "Jump" } } ] }""", "A", "AnimationEvent.Call", "ContentProbe has no public operation Jump")]
    public void BadSceneContent_GivesOneErrorNamingFileObjectAndField(string badObject, string objectPath, string field, string message)
    {
        var folder = new ContentFolder().Scene(Tree + badObject);
        // A single error also shows that the surrounding tree raises none of its own.
        var error = Assert.Single(folder.Load().Errors);
        Assert.Equal("scenes/S.jsonc", error.File);
        Assert.Equal(objectPath, error.ObjectPath);
        Assert.Equal(field, error.Field);
        Assert.Contains(message, error.Message);
        // The printed form joins the same four parts in the order file, object, field, reason.
        Assert.StartsWith($"scenes/S.jsonc: {objectPath}: {field}: ", error.ToString());
    }

    /// <summary>
    /// The last row places a template inside itself, so the check has to stop there and not expand
    /// it without end. The inner placement has no name of its own and appears under the template's,
    /// which gives the path T/T.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "T", "components": [ { "type": "ContentProbe", "target": "Nope" } ] }""", "T", "ContentProbe.target", "dangling reference")]
    [InlineData("""{ "name": "T", "children": [ { "name": "Leg", "components": [ { "type": "ContentProbe", "flag": 1 } ] } ] }""", "T/Leg", "ContentProbe.flag", "wrong type")]
    [InlineData("""{ "name": "T", "children": [ { "template": "T" } ] }""", "T/T", "template", "template \"T\" places itself")]
    public void BadTemplateContent_IsFoundEvenWhenNoScenePlacesIt(string template, string objectPath, string field, string message)
    {
        // The scene is empty, so the template can only be reached by being checked for itself.
        var folder = new ContentFolder().Scene("").Template("T", template);
        var error = Assert.Single(folder.Load().Errors);
        Assert.Equal(("templates/T.jsonc", objectPath, field), (error.File, error.ObjectPath, error.Field));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void BadOverride_NamesThePlacementAndTheOverrideKey()
    {
        // A key with a component name alone means the template's top object, and a part's name
        // before the colon means that part. Here Body exists but has no probe, Wing does not
        // exist, and the first key is right but its value is not.
        var folder = new ContentFolder()
            .Template("Coin", """{ "name": "Coin", "components": [ { "type": "ContentProbe" } ], "children": [ { "name": "Body" } ] }""")
            .Scene("""
                { "template": "Coin", "name": "Coin1", "overrides": {
                    "ContentProbe": { "count": "five" },
                    "Body:ContentProbe": { "count": 1 },
                    "Wing:ContentProbe": { "count": 1 } } }
                """);
        var errors = folder.Load().Errors.Select(e => e.ToString()).ToList();
        // The order is part of the check: keys that lead nowhere are reported before the wrong
        // value, although the wrong value is written first.
        Assert.Equal(new[]
        {
            "scenes/S.jsonc: Coin1: overrides.Body:ContentProbe: \"Body\" in template \"Coin\" has no ContentProbe component",
            "scenes/S.jsonc: Coin1: overrides.Wing:ContentProbe: template \"Coin\" has no object \"Wing\"",
            "scenes/S.jsonc: Coin1: overrides.ContentProbe.count: wrong type: expected a whole number, got \"five\"",
        }, errors);
    }

    [Fact]
    public void BadAddition_NamesThePlacementOrThePartPath_AndTheField()
    {
        // Wing is not a part of the template, so its error belongs to the placement. Body is a
        // part, so the errors inside it carry the path Coin1/Body.
        var folder = new ContentFolder()
            .Template("Coin", """{ "name": "Coin", "children": [ { "name": "Body" } ] }""")
            .Scene("""
                { "template": "Coin", "name": "Coin1", "add": {
                    "Wing": { "components": [ { "type": "ContentProbe" } ] },
                    "Body": { "name": "Tail", "components": [ { "type": "Nope" }, { "type": "ContentProbe", "count": "five" } ] } } }
                """);
        var errors = folder.Load().Errors.Select(e => e.ToString()).ToList();
        // The unknown component does not end the check of its neighbours, as the bad count after
        // it is still reported. Again the order of the list must match.
        Assert.Equal(new[]
        {
            "scenes/S.jsonc: Coin1/Body: name: unknown key (an addition holds components, children, tag, active, position, rotation, scale)",
            "scenes/S.jsonc: Coin1: add.Wing: template \"Coin\" has no object \"Wing\"",
            "scenes/S.jsonc: Coin1/Body: Nope: unknown component \"Nope\"",
            "scenes/S.jsonc: Coin1/Body: ContentProbe.count: wrong type: expected a whole number, got \"five\"",
        }, errors);
    }

    [Fact]
    public void BadJson_GivesTheFileAndLine()
    {
        var folder = new ContentFolder().Write("build.json", "{ \"scenes\": [\"S\"] }").Write("scenes/S.jsonc", "{\n  \"objects\": [\n    { \"name\": \"A\" \n  ]\n}");
        var error = Assert.Single(folder.Load().Errors);
        Assert.Equal("scenes/S.jsonc", error.File);
        Assert.StartsWith("line 4, column 3: not valid JSON", error.Message);
    }

    [Fact]
    public void BuildList_GivesIndicesInOrder_AndAMissingSceneFileIsAnError()
    {
        // Level01 is listed but has no file, and Shop is listed by name only. The comma before the
        // closing brace is accepted, since the missing file is the only error below.
        var folder = new ContentFolder()
            .Write("build.json", """{ "scenes": ["Splash", "Level01", "Level02"], "named": ["Shop"], }""")
            .Write("scenes/Splash.jsonc", """{ "objects": [] }""")
            .Write("scenes/Level02.jsonc", """{ "objects": [] }""")
            .Write("scenes/Shop.jsonc", """{ "objects": [] }""");
        var library = folder.Load();

        // The missing scene keeps its place in the list, so Level02 stays at index 2 and does not
        // move up to 1.
        Assert.Equal(new[] { "Splash", "Level01", "Level02" }, library.Scenes.Indexed.Select(s => s.Name));
        Assert.Equal(2, library.Scenes.IndexOf(library.Scenes.ByName("Level02")!));
        // A scene listed under "named" can be found by its name but has no index, hence -1.
        Assert.Equal(-1, library.Scenes.IndexOf(library.Scenes.ByName("Shop")!));
        var error = Assert.Single(library.Errors);
        Assert.Equal("build.json: scenes[1]: scene file scenes/Level01.jsonc does not exist", error.ToString());
    }

    [Fact]
    public void MisnamedJsonFile_IsReported_NotSilentlySkipped()
    {
        // The Gem file's content would be valid; only its ending, .json in place of .jsonc, is
        // wrong.
        var folder = new ContentFolder().Scene("").Template("Coin", "{ \"name\": \"Coin\" }").Write("templates/Gem.json", "{ \"name\": \"Gem\" }");
        var library = folder.Load();
        Assert.Equal("templates/Gem.json: content files here are named NAME.jsonc; this one is not read", Assert.Single(library.Errors).ToString());
        Assert.Equal(new[] { "Coin" }, library.Templates.Keys);
    }

    [Fact]
    public void EveryProblem_IsListed_NotOnlyTheFirst()
    {
        var folder = new ContentFolder().Scene("""
            { "name": "A", "components": [ { "type": "Nope" }, { "type": "ContentProbe", "speed": true, "sped": 1, "target": "Z" } ] },
            { "template": "Ghost" }
            """);
        // The five are the unknown component Nope, the wrong type for speed, the unknown field
        // sped, the target Z that does not exist, and the unknown template Ghost.
        Assert.Equal(5, folder.Load().Errors.Count);
    }

    [Fact]
    public void TwoComponentTypesWithOneName_AreAnError()
    {
        // A second assembly with its own "BoxCollider" component, made on the spot, its table registered as a generated one is.
        var type = MadeComponent.Define("Duplicates", "BoxCollider", out var assembly);
        // The table is registered before the load, so the made type is known as a component when
        // its assembly is scanned. It gives a factory, no hooks and a state copy that does
        // nothing, which is enough because no scene places the component.
        BindingRegistry.Register(assembly, [new TypeBinding(type, () => Activator.CreateInstance(type)!, [], ComponentHooks.None, static (_, _) => { }, null, [])]);

        var folder = new ContentFolder().Scene("");
        // Both assemblies are passed in, since the clash only arises when one load sees the two
        // types together.
        var errors = folder.Load([typeof(Runfall.Engine.Physics.BoxCollider).Assembly, assembly]).Errors;
        Assert.Contains(errors, e => e.Message.StartsWith("two component types are named \"BoxCollider\"", StringComparison.Ordinal));
    }
}
