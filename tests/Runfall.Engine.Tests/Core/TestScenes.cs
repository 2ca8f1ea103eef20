using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Core;

/// <summary>Small runtimes for the engine tests: scenes of recorders sharing one journal.</summary>
internal static class TestScenes
{
    /// <summary>A scene with one recorder per name, all writing to <paramref name="journal"/>.</summary>
    public static CodeScene Recorders(string sceneName, List<string> journal, params string[] objects) =>
        new(sceneName, rt =>
        {
            foreach (string name in objects)
                rt.CreateObject(name).AddComponent<HookRecorder>(r => r.Journal = journal);
        });

    public static Runtime Runtime(params SceneDefinition[] scenes)
    {
        var list = new BuildList();
        foreach (var scene in scenes)
            list.Add(scene);
        return new Runtime(new RuntimeOptions { Scenes = list, Seed = 1 }) { RethrowHookFaults = true };
    }

    public static HookRecorder Recorder(this Runtime runtime, string name) =>
        runtime.Find(name)?.GetComponent<HookRecorder>() ?? throw new InvalidOperationException($"no recorder on {name}");
}
