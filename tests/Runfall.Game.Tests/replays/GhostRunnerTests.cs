/*
 * Plays Level01 in a `ContentLevel` and judges the ghost by the `body` that the canvas's
 * `GhostRunner` holds. Tests that need a ghost first call `BestOfLevel01`, which records an
 * automated win into a `MemoryStorage`; handing that same storage to the level is how the
 * recording reaches the ghost. The others pass an empty storage or one with an unreadable file,
 * and expect `body` to stay null. PLAY is clicked and the input held before a ghost is looked for,
 * because it stays inactive on the menu.
 */
using Runfall.Engine.Logging;
using Runfall.Engine.Physics;
using Runfall.Engine.Platform;
using Runfall.Engine.Replays;
using Runfall.Game.replays;
using Runfall.Game.shared;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.replays;

/// <summary>The ghost of a level's best run goes where that run went, touches nothing, and has its switch on the pause panel.</summary>
public class GhostRunnerTests
{
    [Fact]
    public void TheGhost_SetsOffWithTheRunner_AndFollowsTheBestRunsPath_WithoutACollider()
    {
        var storage = BestOfLevel01();
        var best = ReplayFolder.ReadBest(storage, "Level01")!;
        using var level = new ContentLevel("Level01", settings: rt => rt.Settings.SetInt(SettingKeys.CurrentLevel, 1), storage: storage);
        level.Runtime.Frames(2);
        // On the menu the ghost's object already exists but is inactive, which differs from the
        // null `body` of a level without a best run.
        Assert.False(Ghost(level)!.ActiveSelf);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Input.Hold();
        Assert.True(level.RunUntil(() => Ghost(level) is { ActiveInHierarchy: true }, 10f), "the ghost never showed");
        var ghost = Ghost(level)!;
        var colliders = new List<Collider>();
        ghost.GetComponentsInChildren(colliders);
        var bodies = new List<Rigidbody>();
        ghost.GetComponentsInChildren(bodies);
        Assert.Empty(colliders);
        Assert.Empty(bodies);
        level.Runtime.Frames(60);
        // A second into the run the ghost stands on the recorded path, ahead of or beside the runner.
        float z = ghost.Position.Z;
        // A distance under 0.05 to one recorded frame is the real test; the z comparison just
        // rules out far frames first.
        Assert.Contains(best.Frames, f => MathF.Abs(f.Position.Z - z) < 0.05f && (f.Position - ghost.Position).Length() < 0.05f);
        // A ghost stuck at the start would also stand on the path, so it must have moved more than
        // 1 along z from the first recorded frame.
        Assert.True(z > best.Frames[0].Position.Z + 1f, $"the ghost is at z {z}");
    }

    [Fact]
    public void ThePauseSwitch_HidesTheGhost_AndTheChoiceIsStored()
    {
        var storage = BestOfLevel01();
        using var level = new ContentLevel("Level01", settings: rt => rt.Settings.SetInt(SettingKeys.CurrentLevel, 1), storage: storage);
        level.Runtime.Frames(2);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Input.Hold();
        Assert.True(level.RunUntil(() => Ghost(level) is { ActiveInHierarchy: true }, 10f));
        level.Runtime.Pause();
        // One frame passes after the pause before the switch on its panel is clicked.
        level.Runtime.Frames(1);
        level.Click("Canvas/Pause/Panel/PauseGhost");
        Assert.Equal("GHOST: OFF", level.Text("Canvas/Pause/Panel/PauseGhost/Label"));
        level.Runtime.Resume();
        level.Runtime.Frames(5);
        Assert.False(Ghost(level)!.ActiveSelf);
        // The setting has an inverted sense: 1 means the ghost is hidden.
        Assert.Equal(1, level.Runtime.Settings.GetInt(SettingKeys.GhostOff));
    }

    [Fact]
    public void WithoutABestRun_ThereIsNoGhost()
    {
        using var level = new ContentLevel("Level01", storage: new MemoryStorage());
        level.Runtime.Frames(2);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Input.Hold();
        level.Runtime.Frames(400);
        Assert.Null(Ghost(level));
    }

    /// <summary>
    /// The cases are a file with foreign text, one that stops two bytes after RFRP, and one a
    /// single byte over the limit. The last must be refused for its size, although its content is
    /// no recording either.
    /// </summary>
    public static TheoryData<byte[], string> ForeignBests => new()
    {
        { "not a recording"u8.ToArray(), "not a recording of this game" },
        { [.. "RFRP"u8, 2, 7], "the recording is damaged" },
        { new byte[Recording.MaxFileBytes + 1], "it is larger than 8388608 bytes, too big for a recording" },
    };

    [Theory]
    [MemberData(nameof(ForeignBests))]
    public void ABestRunThatCannotBeRead_CostsTheGhostOnly_AndTheLogSaysWhichFileAndWhy(byte[] file, string why)
    {
        var storage = new MemoryStorage();
        storage.Replace(ReplayFolder.BestOf("Level01"), file);
        using var level = new ContentLevel("Level01", storage: storage);
        level.Runtime.Frames(2);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Input.Hold();
        level.Runtime.Frames(60);
        // Hook faults are thrown in this fixture: the level went on.
        Assert.Equal("Level01", level.Runtime.ActiveScene!.Name);
        Assert.Null(Ghost(level));
        // `Assert.Single` also fails if the warning is repeated during the 60 frames.
        var line = Assert.Single(level.Runtime.Log.Lines, l => l.Text.StartsWith("no ghost", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith($"no ghost in this level: memory/replays/best-Level01.rfr: {why}", line.Text);
    }

    private static Engine.Scenes.SceneObject? Ghost(ContentLevel level) => level.Runtime.Find("Canvas")!.GetComponent<GhostRunner>()!.body;

    // A storage holding the automated player's win of level 1 as the level's best run.
    private static MemoryStorage BestOfLevel01()
    {
        var storage = new MemoryStorage();
        var options = new GameOptions { ContentSource = ShippedContent.Source, Scene = "Level01", Autoplay = true, Seed = 1, Record = true, AdsCloseThemselves = true };
        using (var runtime = GameSetup.Create(options, new MemoryPlatform(storage)).Runtime!)
        {
            // Stops as soon as the win loads another scene; 3000 frames, or 50 s of game time,
            // bound a run that never gets there.
            for (int i = 0; i < 3000 && runtime.ActiveScene!.Name == "Level01"; i++)
                runtime.Frame(1f / 60f);
        }
        // Read after the runtime is disposed, so a failed recording shows up here and not as a
        // missing ghost in the calling test.
        Assert.NotNull(ReplayFolder.ReadBest(storage, "Level01"));
        return storage;
    }
}
