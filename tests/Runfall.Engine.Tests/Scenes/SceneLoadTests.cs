/*
 * Checks how a scene change plays out over frames: a requested load replaces the old scene's
 * objects, objects marked to be kept live on, and a request for an unknown scene leaves the
 * current one alone. The tests make a runtime from recorder scenes, enter a first scene with
 * LoadSceneNow, request another with LoadScene, then run a frame, because the request takes effect
 * there. The recorders write their hook calls to a shared journal, so its order shows the order of
 * the load.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Logging;
using Runfall.Engine.Tests.Core;

namespace Runfall.Engine.Tests.Scenes;

public class SceneLoadTests
{
    [Fact]
    public void SceneLoad_RemovesTheOldScene_ThenCreatesTheNewOneInSceneOrder_AndKeptObjectsCarryOn()
    {
        var journal = new List<string>();
        using var runtime = TestScenes.Runtime(TestScenes.Recorders("A", journal, "kept", "old"), TestScenes.Recorders("B", journal, "n1", "n2"));
        // A fixed step of 1 s is far longer than the two 0.01 s frames run here.
        runtime.Time.FixedStep = 1f;
        runtime.LoadSceneNow(0);
        var kept = runtime.Find("kept")!;
        var keptChild = runtime.CreateObject("child", kept);
        // Marks the child, yet the assertions below expect its parent to survive too, with the
        // child still under it.
        runtime.KeepAcrossLoads(keptChild);
        runtime.Frame(0.01f);
        var old = runtime.Find("old")!;

        runtime.LoadScene("B");
        // Cleared after the request, so the create entries expected below prove that the load runs
        // inside Frame and not inside LoadScene.
        journal.Clear();
        runtime.Frame(0.01f);

        Assert.Equal(new[]
        {
            "n1:create", "n2:create",
            "n1:start", "n2:start",
            "kept:update", "n1:update", "n2:update",
            "kept:late", "n1:late", "n2:late",
        }, journal);
        Assert.True(old.IsDestroyed);
        Assert.Null(runtime.Find("old"));
        Assert.Same(kept, runtime.Find("kept"));
        Assert.Same(keptChild, runtime.FindPath("kept/child"));
        Assert.Equal(1, runtime.ActiveSceneIndex);
    }

    [Theory]
    [InlineData(7, null, "Scene with build index 7 does not exist (2 scenes in the build list); staying in the current scene")]
    [InlineData(-1, null, "Scene with build index -1 does not exist (2 scenes in the build list); staying in the current scene")]
    [InlineData(0, "Nowhere", "Scene \"Nowhere\" does not exist; staying in the current scene")]
    public void LoadingAnUnknownScene_LogsAnError_AndKeepsTheCurrentScene(int index, string? name, string expected)
    {
        var journal = new List<string>();
        using var runtime = TestScenes.Runtime(TestScenes.Recorders("A", journal, "a"), TestScenes.Recorders("B", journal, "b"));
        // Starts in scene 1, so staying put can be told from falling back to scene 0.
        runtime.LoadSceneNow(1);
        if (name is null)
            runtime.LoadScene(index);
        else
            runtime.LoadScene(name);
        runtime.Frames(2);

        Assert.Contains(new LogLine(LogLevel.Error, expected), runtime.Log.Lines);
        Assert.Equal(1, runtime.ActiveSceneIndex);
        Assert.NotNull(runtime.Find("b"));
        // The count stays at the one load made by LoadSceneNow; a refused request adds nothing.
        Assert.Equal(1, runtime.SceneLoadCount);
    }

    [Fact]
    public void SceneLoadedByNameOnly_HasBuildIndexMinusOne()
    {
        var journal = new List<string>();
        var list = new BuildList().Add(TestScenes.Recorders("Splash", journal)).AddNamed(TestScenes.Recorders("Shop", journal, "s"));
        using var runtime = new Runtime(new RuntimeOptions { Scenes = list }) { RethrowHookFaults = true };
        runtime.LoadSceneNow(0);
        runtime.LoadScene("Shop");
        runtime.Frame(0.01f);
        Assert.Equal(-1, runtime.ActiveSceneIndex);
        Assert.NotNull(runtime.Find("s"));
    }
}
