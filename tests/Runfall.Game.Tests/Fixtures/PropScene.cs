using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Game.Tests.Fixtures;

/// <summary>A runtime with one scene built by the test, for props that need nothing around them.</summary>
public sealed class PropScene : IDisposable
{
    /// <param name="startTime">Seconds already on the game clock when the scene starts.</param>
    public PropScene(Action<Runtime> build, double startTime = 0)
    {
        var options = new RuntimeOptions { Rules = GameSetup.Rules, Animations = assets.AnimationClips.All, Particles = assets.ParticleKinds.All, Scenes = new BuildList().Add(new CodeScene("Props", build)), Seed = 3, StartTime = startTime, StartUnscaledTime = startTime };
        Runtime = new Runtime(options)
        {
            RethrowHookFaults = true,
        };
        Runtime.LoadSceneNow(0);
    }

    public Runtime Runtime { get; }

    public SceneObject this[string name] => Runtime.Find(name)!;

    public void Frames(int count, float frameTime = 1f / 60f) => Runtime.Frames(count, frameTime);

    public void Dispose() => Runtime.Dispose();
}
