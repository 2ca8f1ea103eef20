/*
 * Edits a scene file in a copied content folder while a headless game runs from it, and checks
 * what ContentWatch does. A good edit must reload the scene once; a bad one must be reported and
 * leave the running scene alone. Frames are stepped by hand through RunUntil, which also lets real
 * time pass for the watcher. A second test checks that the --watch option is what gives a started
 * game its watch.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Desktop;
using Runfall.Engine.Logging;
using Runfall.Engine.Platform;
using Runfall.Engine.UI;
using Runfall.Game;

namespace Runfall.Tests.Hosting;

/// <summary>--watch: a scene file edited under a running headless game, good and then bad.</summary>
public class ContentWatchTests
{
    private const string Title = "Canvas/MenuPanel/LevelTitle";

    [Fact]
    public void AGoodEdit_ReloadsTheSceneInPlace_AndABadOne_IsReported_WhileTheLastGoodContentRuns()
    {
        string content = Directory.CreateTempSubdirectory("runfall-content-watch-").FullName;
        try
        {
            CopyContent(content);
            EditWhileItRuns(content);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void TheWatchOption_GivesTheStartedGameAContentWatch_WhichGoesWithIt()
    {
        string data = Directory.CreateTempSubdirectory("runfall-content-watch-data-").FullName;
        try
        {
            Assert.True(LaunchOptions.TryParse(["--headless", "--watch", "--frames", "1", "--scene", "Level01", "--data-dir", data], out var options, out string error), error);
            // The block disposes the first game before the second starts on the same data folder.
            using (var runtime = GameBoot.Start(options, null, new Engine.Audio.SilentAudioBackend(), TextWriter.Null))
            {
                Assert.NotNull(runtime!.GetShared<ContentWatch>());
            }
            Assert.True(LaunchOptions.TryParse(["--headless", "--frames", "1", "--data-dir", data], out var plain, out _));
            using var unwatched = GameBoot.Start(plain, null, new Engine.Audio.SilentAudioBackend(), TextWriter.Null);
            Assert.Null(unwatched!.GetShared<ContentWatch>());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void EditWhileItRuns(string folder)
    {
        string level = Path.Combine(folder, "scenes", "Level01.jsonc");
        var start = GameSetup.Create(new GameOptions { ContentSource = DesktopContent.Folder(folder), Scene = "Level01", Seed = 1 }, new MemoryPlatform());
        using var runtime = start.Runtime!;
        // Declared after the runtime, so it is disposed first and does not outlive the game it
        // watches.
        using var watch = new ContentWatch(runtime, folder, () => GameSetup.LoadContent(DesktopContent.Folder(folder)));
        runtime.Frames(10);
        Assert.Equal("WARM UP", TitleOf(runtime));
        // Taken once the first scene is up, so the later checks count loads from here and do not
        // depend on how many the start needed.
        int loads = runtime.SceneLoadCount;

        Edit(level, "\"Text\": \"WARM UP\"", "\"Text\": \"WARM UP AGAIN\"");
        Assert.True(RunUntil(runtime, () => watch.Reloads == 1), "the edited scene was never reloaded");
        runtime.Frames(2);

        Assert.Equal("Level01", runtime.ActiveScene!.Name);
        Assert.Equal(loads + 1, runtime.SceneLoadCount);
        Assert.Equal("WARM UP AGAIN", TitleOf(runtime));
        Assert.Contains(runtime.Log.Lines, l => l.Text == "content: read again and good; scene \"Level01\" reloads from its start");

        // The edited text is still well-formed, so what is refused is the unknown component and
        // not the syntax.
        Edit(level, "{\"template\": \"LevelTracker\"}", "{\"template\": \"LevelTracker\", \"components\": [{\"type\": \"Nope\"}]}");
        Assert.True(RunUntil(runtime, () => watch.Problems.Count > 0), "the bad edit was never reported");
        // More frames after the report give a mistaken reload time to show before the state is
        // checked.
        runtime.Frames(30);

        Assert.Equal("scenes/Level01.jsonc: LevelTracker: Nope: unknown component \"Nope\"", Assert.Single(watch.Problems));
        Assert.Contains(runtime.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "content: scenes/Level01.jsonc: LevelTracker: Nope: unknown component \"Nope\"");
        // The counts and the title are the same as after the good edit, so the bad content was
        // neither loaded nor partly applied.
        Assert.Equal((1, loads + 1, "WARM UP AGAIN"), (watch.Reloads, runtime.SceneLoadCount, TitleOf(runtime)));
    }

    private static void CopyContent(string target)
    {
        string source = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // Keeps the subfolders, since scenes are looked up by their relative path, such as
            // scenes/Level01.jsonc.
            string copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    private static string TitleOf(Runtime runtime) => runtime.FindPath(Title)!.GetComponent<UiText>()!.Text;

    private static void Edit(string path, string written, string changed)
    {
        string text = File.ReadAllText(path);
        // Replace returns the text unchanged when nothing matches; without this check a changed
        // scene file would show up only as a long wait that ends in a timeout.
        Assert.Contains(written, text);
        File.WriteAllText(path, text.Replace(written, changed, StringComparison.Ordinal));
    }

    /// <summary>Frames until <paramref name="done"/>, giving the watcher's worker real time to read (at most about a minute).</summary>
    private static bool RunUntil(Runtime runtime, Func<bool> done)
    {
        // At most 3000 rounds of 20 ms sleep make 60 s of waiting, in which the game itself
        // advances 50 s.
        for (int i = 0; i < 3000 && !done(); i++)
        {
            runtime.Frame(1f / 60f);
            Thread.Sleep(20);
        }
        // Asked once more because the last frame may have met the condition after the loop's final
        // check.
        return done();
    }
}
