using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.level;
using Runfall.Game.shared;
using Runfall.Game.runner;
using Runfall.Engine.Platform;

namespace Runfall.Game.Tests.progression;

/// <summary>
/// A small game of code scenes: the splash at index 0, three levels with a tracker each
/// (`currentLevel` = the level) and a bare runner (its controller switched off, so the test sets
/// `levelComplete`), and an end scene with the reset and the star. Optionally backed by a storage that outlives it.
/// </summary>
public sealed class ProgressionGame : IDisposable
{
    public const int Levels = 3;

    public ProgressionGame(MemoryStorage? storage = null, Action<Runtime, int>? extra = null, bool withTrackers = true)
    {
        var scenes = new BuildList().Add(new CodeScene("Splash", rt => rt.CreateObject("Splash").AddComponent<SplashScreenManager>()));
        for (int level = 1; level <= Levels; level++)
        {
            int k = level;
            scenes.Add(new CodeScene("Level" + k, rt =>
            {
                if (withTrackers)
                    rt.CreateObject("LevelTracker").AddComponent<LevelCompleteManager>(t => t.currentLevel = k);
                AddRunner(rt);
                Star(rt);
                extra?.Invoke(rt, k);
            }));
        }
        scenes.Add(new CodeScene("End", rt =>
        {
            rt.CreateObject("ResetButton").AddComponent<Restart>();
            Star(rt);
        }));
        Runtime = new Runtime(new RuntimeOptions { Rules = GameSetup.Rules, Animations = assets.AnimationClips.All, Particles = assets.ParticleKinds.All, Scenes = scenes, Platform = new MemoryPlatform(storage) }) { RethrowHookFaults = true };
    }

    public Runtime Runtime { get; }

    public int Scene => Runtime.ActiveSceneIndex;

    public PlayerRemote Runner => Runtime.FindWithTag(Tags.Player)!.GetComponent<PlayerRemote>()!;

    public LevelCompleteManager? Tracker => Runtime.Find("LevelTracker")?.GetComponent<LevelCompleteManager>();

    public int Stored(string key) => Runtime.Settings.GetInt(key);

    /// <summary>Launches the game: the splash and the frames it takes to reach the first level.</summary>
    public void Launch()
    {
        Runtime.LoadSceneNow(0);
        Runtime.Frames(3);
    }

    public static SceneObject AddRunner(Runtime rt)
    {
        var player = rt.CreateObject("Player");
        player.Tag = "Player";
        player.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 1f, 0.5f));
        player.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        player.AddComponent<PlayerRemote>(p => p.Enabled = false);
        return player;
    }

    private static void Star(Runtime rt)
    {
        var star = rt.CreateObject("Star");
        star.SetActive(false);
        rt.CreateObject("StarCheck").AddComponent<CompleteCheck>(c => c.star = star);
    }

    public void Dispose() => Runtime.Dispose();
}
