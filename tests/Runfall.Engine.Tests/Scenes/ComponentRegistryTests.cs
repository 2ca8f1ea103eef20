/*
 * Checks that the list returned by Components is a live view. It is fetched once, and each later
 * assertion reads that same list after objects, components or scenes have changed.
 */
using Runfall.Engine.Scenes;
using Runfall.Engine.Tests.Core;

namespace Runfall.Engine.Tests.Scenes;

public class ComponentRegistryTests
{
    [Fact]
    public void Components_FollowAddsDestroysAndSceneLoads_InSceneOrder()
    {
        var journal = new List<string>();
        using var runtime = TestScenes.Runtime(
            TestScenes.Recorders("A", journal, "a1", "a2", "a3"),
            TestScenes.Recorders("B", journal, "b1"));
        runtime.LoadSceneNow(0);
        var list = runtime.Components<HookRecorder>();
        Assert.Equal(new[] { "a1", "a2", "a3" }, Names(list));

        // Added after the list was first asked for; an inactive object's component is listed too.
        var late = runtime.CreateObject("late");
        late.SetActive(false);
        late.AddComponent<HookRecorder>();
        // Destroy waits for the end of the frame, so the list is compared after Frame has run.
        runtime.Destroy(runtime.Find("a2")!);
        runtime.Frame(0.1f);
        Assert.Equal(new[] { "a1", "a3", "late" }, Names(list));

        // Destroys the component alone, not its object, and the list must still drop it.
        runtime.Destroy(runtime.Find("a1")!.GetComponent<HookRecorder>()!);
        runtime.Frame(0.1f);
        Assert.Equal(new[] { "a3", "late" }, Names(list));

        // Loading scene B also clears out "late", which was created by code and not by scene A.
        runtime.LoadSceneNow(1);
        Assert.Equal(new[] { "b1" }, Names(list));
    }

    private static string[] Names(IReadOnlyList<HookRecorder> list) => list.Select(c => c.Object.Name).ToArray();
}
