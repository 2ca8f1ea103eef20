using Runfall.Engine.Content;
using Runfall.Engine.Core;

namespace Runfall.Engine.Tests.Content;

/// <summary>A content folder in a temporary directory, deleted on dispose.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "runfall-content-" + Guid.NewGuid().ToString("N"));

    public ContentFolder Write(string relativePath, string text)
    {
        string path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>A build list of one scene "S" with these objects (JSON, without the surrounding list).</summary>
    public ContentFolder Scene(string objects) =>
        Write("build.json", "{ \"scenes\": [\"S\"] }").Write("scenes/S.jsonc", "{ \"objects\": [" + objects + "] }");

    public ContentFolder Template(string name, string root) => Write($"templates/{name}.jsonc", root);

    public ContentLibrary Load() => ContentLibrary.Load(Root, [typeof(Runtime).Assembly, typeof(ContentProbe).Assembly], catalogues: Game.GameSetup.Catalogues(Root));

    /// <summary>Loads the content, insists it has no problem, and starts a runtime in scene "S".</summary>
    public Runtime Start()
    {
        var library = Load();
        Assert.Empty(library.Errors);
        var runtime = new Runtime(library.ToRuntimeOptions()) { RethrowHookFaults = true };
        runtime.LoadSceneNow("S");
        return runtime;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
