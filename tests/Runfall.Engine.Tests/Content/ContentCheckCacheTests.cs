/*
 * Loads small made-up content several times over one storage and checks when a load may rely on an
 * earlier check. Load builds a new cache object on each call, so whatever one load knows of
 * another has passed through the storage. The tests change one thing between loads, such as a
 * file's text or the list of known sound names, and read CheckedEarlier and the errors. Describe
 * builds the scene and writes it out as text, so that two loads can be compared by what they
 * produce.
 */
using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Platform;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Content;

/// <summary>Content found good once is not built scene by scene at the next launch, unless a byte of it changed.</summary>
public class ContentCheckCacheTests
{
    /// <summary>
    /// Object B places template T, so each test that uses this text must add a template of that
    /// name. The probe's target gives Describe a reference between objects to follow.
    /// </summary>
    private const string Scene = """{ "name": "A", "components": [ { "type": "ContentProbe", "speed": 2, "target": "B" } ] }, { "name": "B", "children": [ { "template": "T" } ] }""";

    /// <summary>
    /// The sound names are handed over as a catalogue, apart from the content folder, so a test can
    /// change them without touching a file. Leaving them out gives an empty catalogue.
    /// </summary>
    private static ContentLibrary Load(ContentFolder folder, IStorage storage, string[]? sounds = null) =>
        ContentLibrary.Load(folder.Source(new ContentCheckCache(storage)), [typeof(Runtime).Assembly, typeof(ContentProbe).Assembly],
            catalogues: new Dictionary<string, IEnumerable<string>> { [SoundSet.Catalogue] = sounds ?? [] });

    [Fact]
    public void UnchangedContent_IsCheckedOnce_AndLaterLoadsBuildTheSameScene()
    {
        var folder = new ContentFolder().Scene(Scene).Template("T", """{ "name": "T", "components": [ { "type": "SphereCollider" } ] }""");
        var cache = new MemoryStorage();

        var first = Load(folder, cache);
        var second = Load(folder, cache);

        Assert.Empty(first.Errors);
        Assert.Empty(second.Errors);
        // The first load had nothing stored and checked in full; the second found the result of
        // the first.
        Assert.Equal((false, true), (first.CheckedEarlier, second.CheckedEarlier));
        Assert.Equal(Describe(first), Describe(second));
    }

    /// <summary>
    /// One row breaks the scene file and the other the template it places. The second error must
    /// name the template's file, not the scene that uses it.
    /// </summary>
    [Theory]
    [InlineData("scenes/S.jsonc", "\"speed\": 2", "\"speed\": \"fast\"", "scenes/S.jsonc: A: ContentProbe.speed: wrong type")]
    [InlineData("templates/T.jsonc", "SphereCollider", "SphereColider", "templates/T.jsonc: T: SphereColider: unknown component")]
    public void AChangedFile_IsCheckedInFull_AndItsProblemFound(string file, string written, string changed, string error)
    {
        var folder = new ContentFolder().Scene(Scene).Template("T", """{ "name": "T", "components": [ { "type": "SphereCollider" } ] }""");
        var cache = new MemoryStorage();
        // This good load fills the storage. Without it the next load would check in full anyway
        // and the test would prove nothing.
        Assert.Empty(Load(folder, cache).Errors);
        folder.Change(file, written, changed);

        var library = Load(folder, cache);

        Assert.False(library.CheckedEarlier);
        Assert.StartsWith(error, Assert.Single(library.Errors).ToString());
        // Bad content is never remembered as good.
        Assert.False(Load(folder, cache).CheckedEarlier);
    }

    [Fact]
    public void ANameGoneFromTheGamesLists_MeansAFullCheck_ThatFindsItsUse()
    {
        // As when the content's sound file of that name is deleted: no content file changed.
        var folder = new ContentFolder().Scene("""{ "name": "Bell", "components": [ { "type": "AudioSource", "Clip": "bell" } ] }""");
        var cache = new MemoryStorage();
        // Both loads use the same folder and storage, and only the list of sound names differs.
        // The full check below must therefore come from that list alone.
        Assert.Empty(Load(folder, cache, ["coin", "bell"]).Errors);

        var library = Load(folder, cache, ["coin"]);

        Assert.False(library.CheckedEarlier);
        Assert.StartsWith("scenes/S.jsonc: Bell: AudioSource.Clip: unknown name \"bell\"", Assert.Single(library.Errors).ToString());
    }

    [Fact]
    public void ACacheThatCannotBeWritten_OnlyMeansAFullCheckEachTime()
    {
        var folder = new ContentFolder().Scene(Scene).Template("T", """{ "name": "T" }""");
        // Every load here fails to store its result. The failure must neither escape from Load nor
        // show up among the content's errors, and the second load, finding nothing stored, checks
        // in full again.
        var cache = new MemoryStorage { WriteFault = new IOException("No space left on device") };

        var library = Load(folder, cache);

        Assert.Empty(library.Errors);
        Assert.False(Load(folder, cache).CheckedEarlier);
    }

    /// <summary>What loading scene S builds: each object's path, its components, and the probe's values.</summary>
    private static string Describe(ContentLibrary library)
    {
        using var runtime = new Runtime(library.ToRuntimeOptions()) { RethrowHookFaults = true };
        // The scene is in place when this returns, so the objects can be looked up without running
        // a frame.
        runtime.LoadSceneNow("S");
        var probe = runtime.Find("A")!.GetComponent<ContentProbe>()!;
        // Printing the target's path shows that the reference was resolved to an object; an
        // unresolved one would leave the text empty and the descriptions unequal.
        var lines = new List<string> { $"speed {probe.speed}, target {probe.target?.Path}" };
        foreach (var root in new[] { "A", "B" })
            Walk(runtime.Find(root)!, lines);
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Writes each parent before its children and keeps their order, so a moved or reordered object
    /// also changes the text.
    /// </summary>
    private static void Walk(SceneObject obj, List<string> lines)
    {
        lines.Add(obj.Path + ": " + string.Join(", ", obj.Components.Select(c => c.GetType().Name)));
        foreach (var child in obj.Children)
            Walk(child, lines);
    }
}
