using System.Text;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Platform;

namespace Runfall.Engine.Tests.Content;

/// <summary>A content folder in memory, as the engine reads content: through the platform's storage.</summary>
internal sealed class ContentFolder
{
    public MemoryStorage Files { get; } = new() { Location = "content" };

    /// <summary>A copy in memory of the content folder on disk (the shipped one, above the test's build).</summary>
    public static ContentFolder Shipped()
    {
        string root = ShippedPath();
        var folder = new ContentFolder();
        foreach (string file in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
            folder.Files.Put(Path.GetRelativePath(root, file).Replace('\\', '/'), File.ReadAllBytes(file));
        return folder;
    }

    public ContentFolder Write(string file, string text) => Write(file, Encoding.UTF8.GetBytes(text));

    public ContentFolder Write(string file, byte[] bytes)
    {
        Files.Put(file, bytes);
        return this;
    }

    public byte[] Read(string file) => Files.ReadAll(file) ?? throw new FileNotFoundException(file);

    /// <summary>Replaces <paramref name="written"/> (which must be there) by <paramref name="changed"/> in <paramref name="file"/>.</summary>
    public ContentFolder Change(string file, string written, string changed)
    {
        string text = Encoding.UTF8.GetString(Read(file));
        Assert.Contains(written, text);
        return Write(file, text.Replace(written, changed, StringComparison.Ordinal));
    }

    /// <summary>A build list of one scene "S" with these objects (JSON, without the surrounding list).</summary>
    public ContentFolder Scene(string objects) =>
        Write("build.json", "{ \"scenes\": [\"S\"] }").Write("scenes/S.jsonc", "{ \"objects\": [" + objects + "] }");

    public ContentFolder Template(string name, string root) => Write($"templates/{name}.jsonc", root);

    public ContentSource Source(ContentCheckCache? cache = null) => new(Files) { Cache = cache };

    public ContentLibrary Load() => Load([typeof(Runtime).Assembly, typeof(ContentProbe).Assembly], catalogues: Game.GameSetup.Catalogues(Files));

    public ContentLibrary Load(IEnumerable<System.Reflection.Assembly> assemblies, IReadOnlyCollection<string>? requiredScenes = null,
        IReadOnlyDictionary<string, IEnumerable<string>>? catalogues = null) =>
        ContentLibrary.Load(Source(), assemblies, requiredScenes, catalogues: catalogues);

    /// <summary>Loads the content, insists it has no problem, and starts a runtime in scene "S".</summary>
    public Runtime Start()
    {
        var library = Load();
        Assert.Empty(library.Errors);
        var runtime = new Runtime(library.ToRuntimeOptions()) { RethrowHookFaults = true };
        runtime.LoadSceneNow("S");
        return runtime;
    }

    private static string ShippedPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentLibrary.BuildListFile)))
                return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
