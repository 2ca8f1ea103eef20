using Runfall.Engine.Ads;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.UI;

namespace Runfall.Bench;

/// <summary>Level01 on the real content, or on a copy whose runner holds character 1's model alone (as the levels did before the roster).</summary>
internal sealed class CharacterLevel : IDisposable
{
    private readonly string? _copy;

    public CharacterLevel(int models)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content");
        if (models == 1)
            folder = _copy = OneModelCopy(folder);
        var content = SideBySide.LoadContent(folder);
        Runtime = new Runtime(new RuntimeOptions
        {
            Scenes = content.Scenes,
            Templates = content.Templates,
            Input = new ScriptedInput(InputScript.Parse("frame 1 hold", "bench")),
            Ads = new NoAdClient(),
            Seed = 1,
        });
        // The same character runs in both: only the models held differ.
        Runtime.Settings.SetInt("CurrentPlayer", 1);
    }

    public Runtime Runtime { get; }

    /// <summary>Loads the level and starts the run (the runner holds on into the sweeper).</summary>
    public void StartRun(int framesIn = 160)
    {
        Runtime.LoadSceneNow("Level01");
        Runtime.Frames(2);
        Runtime.FindPath("Canvas/MenuPanel/PlayButton")!.GetComponent<UiButton>()!.Click();
        Runtime.Frames(framesIn);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (_copy is not null)
            Directory.Delete(_copy, recursive: true);
    }

    private static string OneModelCopy(string content)
    {
        string copy = Directory.CreateTempSubdirectory("runfall-one-model-").FullName;
        foreach (string file in Directory.GetFiles(content, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string runner = Path.Combine(copy, "templates", "Runner.jsonc");
        var lines = File.ReadAllLines(runner)
            .Where(l => !(l.Contains("\"template\": \"Character", StringComparison.Ordinal) && !l.Contains("\"Character01\"", StringComparison.Ordinal)))
            .Select(l => l.Contains("\"players\":", StringComparison.Ordinal) ? "      \"players\": [\"Sprinter\"]" : l)
            .ToArray();
        // Content allows the trailing comma the kept child is left with.
        File.WriteAllLines(runner, lines);
        return copy;
    }
}
