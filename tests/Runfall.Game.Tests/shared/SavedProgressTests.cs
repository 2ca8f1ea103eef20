using System.Text;
using Runfall.Engine.Core;
using Runfall.Engine.Platform;
using Runfall.Engine.Settings;
using Runfall.Game.characters;
using Runfall.Game.level;
using Runfall.Game.shared;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.shared;

/// <summary>
/// Progress saved by an earlier build (settings.golden.json, byte for byte) loads and plays, and a save
/// writes it back in the same form: a renamed key or a changed file format fails here.
/// </summary>
public sealed class SavedProgressTests
{
    private static readonly byte[] Golden = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "shared", "settings.golden.json"));

    private static readonly Lazy<Engine.Content.ContentLibrary> Content = new(() => GameSetup.LoadContent(ShippedContent.Source));

    [Fact]
    public void AnEarlierBuildsProgress_StartsTheGameWhereItWasLeft()
    {
        using var runtime = Launch(new MemoryStorage(), "Splash");
        Assert.True(RunUntilLevel01(runtime), "the splash did not go on to level 1");

        Assert.Equal(1234, runtime.Find("Canvas")!.GetComponent<MenuManager>()!.currMoney);
        Assert.Equal(0f, runtime.Audio.ListenerVolume);
        var runner = runtime.FindWithTag(Tags.Player)!;
        Assert.True(runner.FindChild("Pirate")?.ActiveSelf, "character 5, the Pirate, is the stored one");
        Assert.Null(runner.FindChild("Sprinter"));
        Assert.Contains(runtime.Log.Lines, l => l.Text == "LevelTracker1 : 2");
        // Two completions and no furthest level of its own: the level strip reaches level 3.
        Assert.Equal(3, runtime.Find("Canvas")!.GetComponent<LevelStrip>()!.furthest);
    }

    [Fact]
    public void AnEarlierBuildsProgress_OpensTheGlassCaseItBought()
    {
        using var runtime = Launch(new MemoryStorage(), "CharacterSelect");
        runtime.Frame(1f / 60f);

        Assert.True(PriceTag(runtime, 5).playerUnlocked, "case 5 is open");
        Assert.False(PriceTag(runtime, 6).playerUnlocked, "case 6 was never bought");
    }

    [Fact]
    public void ASave_WritesTheFileInTheFormEarlierBuildsRead()
    {
        var storage = new MemoryStorage();
        using var runtime = Launch(storage, "Splash");
        Assert.True(RunUntilLevel01(runtime), "the splash did not go on to level 1");
        runtime.Settings.Save();
        runtime.Settings.Flush();

        // The splash stored level 1 over the saved 3, and the level strip started the furthest level the
        // earlier build did not keep; every other key is written back as it was read.
        Assert.Equal(
            """{"Audio":0,"AudioFirst":1,"CaseOpen5":5,"CurrentLevel":1,"CurrentPlayer":5,"FurthestLevel":3,"GameComplete":1,"Money":1234,"StageComplete":2}""",
            Encoding.UTF8.GetString(storage.ReadAll(SettingsStore.FileName)!));
    }

    private static Runtime Launch(MemoryStorage storage, string scene)
    {
        storage.Put(SettingsStore.FileName, Golden);
        var start = GameSetup.Create(new GameOptions { Content = Content.Value, Scene = scene, Seed = 1 }, new MemoryPlatform(storage));
        return start.Runtime ?? throw new InvalidOperationException(string.Join("\n", start.Problems));
    }

    private static PriceTagList PriceTag(Runtime runtime, int character) =>
        runtime.FindPath($"CharacterManager/Stand{character:00}/PriceTag")!.GetComponent<PriceTagList>()!;

    private static bool RunUntilLevel01(Runtime runtime)
    {
        for (int frame = 0; frame < 10 && runtime.ActiveScene?.Name != "Level01"; frame++)
            runtime.Frame(1f / 60f);
        return runtime.ActiveScene?.Name == "Level01";
    }
}
