/*
 * Plays a script that buys and chooses characters across scenes, pausing once midway to see which
 * character runs. The same runtime carries on through both halves, so purchases and choices made
 * in the first still hold in the second. At the end the stored settings are compared as a whole.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Logging;
using Runfall.Game.characters;
using Runfall.Game.runner;

namespace Runfall.Tests.Hosting;

/// <summary>docs/character-stages-play.txt (pointer) and character-stages-keys.txt (keyboard) played headless as the program plays them: buy, choose, and run the chosen characters.</summary>
public sealed class CharacterStagesPlayTests
{
    [Theory]
    [InlineData("character-stages-play.txt")]
    [InlineData("character-stages-keys.txt")]
    public void BuyingAndChoosingCharacter2_ThenAShopCharacter_EachRunsTheNextLevel_AndOnlyTheirKeysAreStored(string file)
    {
        string data = Directory.CreateTempSubdirectory("runfall-stages-").FullName;
        // Starting money of 500 pays for the one purchase of 100 that the log reports, which
        // leaves the Money=400 expected in the dump.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Money\": 500}");
        string script = Path.Combine(AppContext.BaseDirectory, "docs", file);
        string[] args = { "--headless", "--scene", "Level01", "--data-dir", data, "--ad-fill-rate", "0", "--seed", "1", "--input", script, "--frames", "200", "--dump-settings" };
        Assert.True(LaunchOptions.TryParse(args, out var options, out string error), error);
        try
        {
            using var runtime = GameBoot.Start(options, Program.ReadScript(options)!, new Engine.Audio.SilentAudioBackend(), Console.Error);
            Assert.NotNull(runtime);
            // Up to the return from the selection stage, then on to the end of the script.
            new HeadlessHost(runtime) { FrameTime = options.FrameTime, Frames = 90 }.Run();
            Assert.Equal("Level01", runtime.ActiveScene!.Name);
            Assert.Equal("Chef", RunningModel(runtime));
            // Runs the remaining 110 of the 200 frames on the same runtime. The split at 90 is
            // tied to the timing in both scripts, so moving their steps means moving it as well.
            new HeadlessHost(runtime) { FrameTime = options.FrameTime, Frames = options.Frames - 90 }.Run();
            Assert.Equal("Level01", runtime.ActiveScene!.Name);
            Assert.Equal("FireFighter", RunningModel(runtime));
            Assert.DoesNotContain(runtime.Log.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains(runtime.Log.Lines, l => l.Text == "Your Sub Total Is 100 Gold Coins!");

            var dump = new StringWriter();
            HeadlessHost.DumpSettings(runtime.Settings, dump);
            // The whole dump is compared, so a key stored by accident fails the test just as a
            // wrong value does.
            Assert.Equal(
                "AdsLeft21=2\nAdsLeft22=3\nAdsLeft23=5\nCaseOpen2=2\nCurrentLevel=1\nCurrentPlayer=13\nMoney=400\n",
                dump.ToString().ReplaceLineEndings("\n"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The model whose hips the level camera follows, which must be the one the spawner switched on.</summary>
    private static string RunningModel(Runtime runtime)
    {
        // Goes from the camera's target up to its parent, so the target must be a direct child of
        // the model.
        var hips = runtime.Find("MainCamera")!.GetComponent<camCam>()!.newTarget!;
        var model = hips.Parent!;
        var picker = runtime.FindWithTag("Player")!.GetComponent<PlayerPicker>()!;
        // Exactly one of the picker's models may be on; a second left on after a change of
        // character would fail here.
        Assert.Single(picker.players, p => p.ActiveSelf);
        Assert.True(model.ActiveSelf);
        return model.Name;
    }
}
