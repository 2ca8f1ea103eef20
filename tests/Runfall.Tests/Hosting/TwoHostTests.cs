/*
 * Plays the same input through HeadlessHost and through the window, each with a runtime of its
 * own, and compares how they end. Tests of whole levels go through PlayBoth, which boots both
 * runtimes with Boot and compares their Outcome; the key hint test compares each frame with Watch
 * instead, and the advert tests use a small scene built by AdvertScene. The windowed runtime is
 * created inside the callback given to WindowRun.Run and captured in a local, so that it can be
 * examined once the run has ended.
 */
using System.Numerics;
using Runfall.Engine.Ads;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Input;
using Runfall.Engine.UI;
using Runfall.Game.runner;
using Runfall.Tests.Support;
using Runfall.Tests.Window;

namespace Runfall.Tests.Hosting;

/// <summary>The same script through the headless host and the window host does the same things: the frame is the runtime's.</summary>
[Collection(WindowCollection.Name)]
public sealed class TwoHostTests(WindowFixture window) : WindowTest(window, "hosts")
{
    [WindowFact]
    public void AClickUnderANeverClosedAdvert_RunsNothing_InEitherHost()
    {
        const string Script = "frame 5 click Btn\n";
        var headless = AdvertScene(new ScriptedInput(InputScript.Parse(Script, "test")), new SilentAudioBackend());
        new HeadlessHost(headless) { Frames = 30 }.Run();
        Runtime? windowed = null;
        WindowRun.Run(Fixture, PngPath, 30, null, audio => windowed = AdvertScene(new ScriptedInput(InputScript.Parse(Script, "test")), audio));

        foreach (var runtime in new[] { headless, windowed! })
        {
            Assert.NotNull(runtime.Ads.Overlay);
            Assert.Equal(0, runtime.Find("Btn")!.GetComponent<ClickCounter>()!.Clicks);
            // Each host was given 30 frames, yet none of them counts as a frame of the game while
            // the advert is up.
            Assert.Equal(0, runtime.Time.FrameCount);
        }
    }

    [WindowFact]
    public void APlayScript_EndsTheSame_InEitherHost()
    {
        var (headless, _) = PlayBoth("Level01", "frame 5 click Canvas/MenuPanel/PlayButton\nframe 6 hold\nframe 300 release\n", 320, out float start);
        // Equal outcomes alone would also pass if neither runner had moved, so the run must cover
        // more than 3 m. Checking the headless one is enough, as PlayBoth has already found the
        // other equal.
        Assert.True(headless.Distance - start > 3f, $"the runner ran {headless.Distance - start} m");
    }

    [WindowFact]
    public void HoldingThroughTheCannons_IsKnockedDownAtTheSamePlace_InEitherHost()
    {
        // Up to just before the full-screen advert that follows a fall (the window waits for a person to close it).
        PlayBoth("Level02", "frame 5 click Canvas/MenuPanel/PlayButton\nframe 6 hold\n", 560, out _, hit: true);
    }

    [WindowFact]
    public void TheRetryKeyAndTheNorthButton_RestartTheRunAtOnce_InEitherHost()
    {
        // R during the run, then the north button during the fresh countdown: each reloads the level and presses PLAY.
        var (headless, _) = PlayBoth("Level02", "frame 5 click Canvas/MenuPanel/PlayButton\nframe 6 hold\nframe 220 keydown r\nframe 221 keyup r\nframe 260 paddown north\nframe 261 padup north\n", 300, out float start);
        // The first load of the level, the reload by R at frame 220 and the reload by the north
        // button at frame 260.
        Assert.Equal(3, headless.Loads);
        // The last reload put the runner back, and 40 frames later he has not yet left the start.
        // Outcome rounds its distance to three places, so the start is rounded the same way.
        Assert.Equal(MathF.Round(start, 3), headless.Distance);
    }

    [WindowFact]
    public void TheLevelStrip_TakesThePlayerOnByKeyAndShoulderButton_InEitherHost()
    {
        // A player who has reached level 4: Right, then the right shoulder button, from level 1 to level 3.
        var (headless, _) = PlayBoth("Level01", "frame 5 keydown right\nframe 6 keyup right\nframe 30 paddown rightshoulder\nframe 31 padup rightshoulder\n", 60, out _,
            settings: "{\"CurrentLevel\": 1, \"FurthestLevel\": 4, \"StageComplete\": 3}");
        // The first load, then one for each step: level 1 to 2 by the key, 2 to 3 by the shoulder
        // button.
        Assert.Equal(3, headless.Loads);
        Assert.Contains("CurrentLevel=3", headless.Settings);
    }

    [WindowFact]
    public void TheCharacterStages_TakeTheirKeys_InEitherHost()
    {
        // The keys come from a document copied to the test output, so an edit to its script
        // changes what is played here.
        string script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "docs", "character-stages-keys.txt"));
        var (headless, _) = PlayBoth("Level01", script, 200, out _, settings: "{\"Money\": 500}", args: ["--ad-fill-rate", "0"]);
        Assert.Contains("CurrentPlayer=13", headless.Settings);
        // The stored settings start with 500, so 400 at the end means that the keys spent 100.
        Assert.Contains("Money=400", headless.Settings);
    }

    // The menu's key hint, played: holding Space runs; Escape pauses and Escape again resumes; R starts the run
    // again from the start line. Frame by frame the same in either host.
    [WindowFact]
    public void TheKeyHint_SaysWhatTheKeysDo_AndTheyDoIt_InEitherHost()
    {
        const string Script = "frame 5 click Canvas/MenuPanel/PlayButton\nframe 6 keydown space\nframe 260 keyup space\n"
            + "frame 300 keydown escape\nframe 301 keyup escape\nframe 340 keydown escape\nframe 341 keyup escape\nframe 380 keydown r\nframe 381 keyup r\n";
        const int Frames = 420;
        string path = Path.Combine(Path.GetTempPath(), $"runfall-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, Script);
        try
        {
            // Boot is called directly, not through PlayBoth, because Watch has to subscribe
            // between the boot and the first frame.
            var headless = Boot("Level01", path, null, "--headless", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            // The hint and the start are read before the host runs, since the script then leaves
            // the menu, moves the runner and reloads the level.
            string? hint = headless.FindPath("Canvas/MenuPanel/KeyHint")?.GetComponent<UiText>()?.Text;
            float start = headless.FindWithTag("Player")!.Position.Z;
            var inHeadless = Watch(headless);
            new HeadlessHost(headless) { Frames = Frames }.Run();
            List<(float Z, bool Paused, int Loads)>? inWindow = null;
            WindowRun.Run(Fixture, PngPath, Frames, null, audio =>
            {
                var runtime = Boot("Level01", path, null)!;
                inWindow = Watch(runtime);
                return runtime;
            });

            Assert.Equal("SPACE RUN  -  R RETRY  -  ESC PAUSE", hint);
            // The lists are compared entry by entry, so a difference in one frame fails even if
            // both runs end alike.
            Assert.Equal(inHeadless, inWindow);
            // There is one entry per ended frame, counted from 0 and continued during a pause, so
            // an index lines up with the script's frame numbers; 259 is just before Space is let
            // go at 260.
            Assert.True(inHeadless[259].Z > start + 3f, $"holding Space ran {inHeadless[259].Z - start} m");
            // Index 320 lies between the Escapes of frames 300 and 340, and index 360 between the
            // second Escape and the R of frame 380.
            Assert.True(inHeadless[320].Paused && !inHeadless[360].Paused, "Escape did not pause, or the second did not resume");
            // After the R of frame 380 the runner is back on the start line, the game is not
            // paused, and the level has been loaded a second time.
            Assert.Equal((start, false, 2), (inHeadless[^1].Z, inHeadless[^1].Paused, inHeadless[^1].Loads));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>The runner's place (to the millimetre), the pause and the scene loads after every frame of a run.</summary>
    private static List<(float Z, bool Paused, int Loads)> Watch(Runtime runtime)
    {
        var frames = new List<(float, bool, int)>();
        // Subscribe before the host runs: the returned list is empty and fills as frames end. The
        // player is looked up again each time because a restart loads the scene anew.
        runtime.FrameEnded += rt => frames.Add((MathF.Round(rt.FindWithTag("Player")!.Position.Z, 3), rt.Paused, rt.SceneLoadCount));
        return frames;
    }

    // The hold into Level01's sweeper; the full-screen advert after the fall shows from about frame 476 and may be
    // closed a second later. Escape closes it, and only that: pressed again it pauses the game (had the first press
    // paused it too, the second would have resumed).
    [WindowFact]
    public void TheEscapeThatClosesTheAdvertAfterAFall_DoesNotPause_InEitherHost()
    {
        // With the advert up from about frame 476 and closable 60 frames later, at about 536, the
        // Escape of frame 560 can close it. The second, at 640, comes well after and leaves 40
        // frames before the end.
        const string Script = "frame 5 click Canvas/MenuPanel/PlayButton\nframe 6 hold\nframe 400 release\nframe 560 keydown escape\nframe 561 keyup escape\nframe 640 keydown escape\nframe 641 keyup escape\n";
        PlayBoth("Level01", Script, 680, out _, hit: true, check: runtime =>
        {
            Assert.Null(runtime.Ads.Overlay);
            Assert.True(runtime.Paused, "the second Escape did not pause: the first one paused too");
        });
    }

    // An advert over a main button, closable after a second: Enter closes it, and only that; pressed again it clicks the button.
    [WindowFact]
    public void TheEnterThatClosesAnAdvert_DoesNotClickTheMainButton_InEitherHost()
    {
        // The advert is up before the first frame, so by frame 90 it has been shown for about 1.5
        // seconds and can be closed; the Enter of frame 120 then finds no advert.
        const string Script = "frame 90 keydown enter\nframe 91 keyup enter\nframe 120 keydown enter\nframe 121 keyup enter\n";
        var headless = AdvertScene(new ScriptedInput(InputScript.Parse(Script, "test")), new SilentAudioBackend(), mainButton: true);
        new HeadlessHost(headless) { Frames = 150 }.Run();
        Runtime? windowed = null;
        WindowRun.Run(Fixture, PngPath, 150, null, audio => windowed = AdvertScene(new ScriptedInput(InputScript.Parse(Script, "test")), audio, mainButton: true));

        foreach (var runtime in new[] { headless, windowed! })
        {
            Assert.Null(runtime.Ads.Overlay);
            // A count of 2 would mean that the Enter that closed the advert had reached the button
            // too, and 0 that the second Enter had not.
            Assert.Equal(1, runtime.Find("Btn")!.GetComponent<ClickCounter>()!.Clicks);
        }
    }

    /// <summary>Plays a script headless and in the window and insists both end the same (and pass <paramref name="check"/>); returns both outcomes.</summary>
    private ((long Frames, float Distance, string Settings, int Loads) Headless, (long Frames, float Distance, string Settings, int Loads) Windowed) PlayBoth(
        string scene, string script, int frames, out float start, bool? hit = null, string? settings = null, string[]? args = null, Action<Runtime>? check = null)
    {
        // Both boots read this one file. The new GUID keeps it apart from other tests' scripts,
        // and the finally block deletes it even when a check fails.
        string path = Path.Combine(Path.GetTempPath(), $"runfall-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, script);
        try
        {
            var headless = Boot(scene, path, settings, [.. args ?? [], "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
            // Read before the host runs, while the runner still stands where the scene put him;
            // callers measure the distance run from here.
            start = headless.FindWithTag("Player")!.Position.Z;
            new HeadlessHost(headless) { Frames = frames }.Run();
            Runtime? windowed = null;
            // The windowed boot gets neither --headless nor --frames; its frame count goes to
            // WindowRun.Run instead.
            WindowRun.Run(Fixture, PngPath, frames, null, audio => windowed = Boot(scene, path, settings, args ?? []));

            var (a, b) = (Outcome(headless), Outcome(windowed!));
            // Compared first, so a difference between the hosts is reported as such before the
            // caller's own checks run.
            Assert.Equal(a, b);
            check?.Invoke(headless);
            check?.Invoke(windowed!);
            // A null hit leaves the fall unchecked; true or false is compared with the headless
            // runner.
            if (hit is { } expected)
                Assert.Equal(expected, headless.FindWithTag("Player")!.GetComponent<PlayerRemote>()!.playerHit);
            return (a, b);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Starts the game from parsed options, as a command line would, but with silent audio in
    /// either host. Each call gets a new data folder, so nothing stored by one host's run reaches
    /// the other, and the fixed seed gives both the same random start. Settings, if given, must be
    /// written before GameBoot.Start for the game to find them. The result is null when the start
    /// gives no runtime.
    /// </summary>
    private Runtime? Boot(string scene, string script, string? settings, params string[] extra)
    {
        string data = Path.Combine(Path.GetTempPath(), $"runfall-data-{Guid.NewGuid():N}");
        if (settings is not null)
        {
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        }
        string[] args = ["--scene", scene, "--data-dir", data, "--seed", "7", "--input", script, .. extra];
        Assert.True(LaunchOptions.TryParse(args, out var options, out string error), error);
        var runtime = GameBoot.Start(options, Program.ReadScript(options)!, new SilentAudioBackend(), Console.Error);
        if (runtime is not null)
            Keep(runtime);
        return runtime;
    }

    /// <summary>
    /// Sums up a finished run in values that compare by content: the settings become text, and the
    /// runner's Z is rounded to three places so that the last bits of a float do not normally
    /// decide the comparison.
    /// </summary>
    private static (long Frames, float Distance, string Settings, int Loads) Outcome(Runtime runtime)
    {
        var runner = runtime.FindWithTag("Player")!;
        var settings = new StringWriter();
        HeadlessHost.DumpSettings(runtime.Settings, settings);
        return (runtime.Time.FrameCount, MathF.Round(runner.Position.Z, 3), settings.ToString(), runtime.SceneLoadCount);
    }

    /// <summary>
    /// Returns a runtime whose only button counts its clicks, with an advert already shown over it
    /// before any frame has run. With mainButton set, Enter clicks the button as well, being the
    /// main button key in these rules.
    /// </summary>
    private Runtime AdvertScene(IInputSource input, IAudioBackend audio, bool mainButton = false)
    {
        var ads = new LocalAdClient(new LocalAdOptions { LoadDelay = TimeSpan.Zero, Seed = 1 });
        var runtime = new Runtime(new RuntimeOptions { Audio = audio, Input = input, Ads = ads, Rules = new RuntimeRules { MainButtonKeys = [Key.Enter] } }) { RethrowHookFaults = true };
        Keep(runtime);
        runtime.LoadSceneNow(new CodeScene("Advert", rt =>
        {
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = rt.CreateObject("Btn", canvas);
            button.AddComponent<UiRect>().Size = new Vector2(300f, 100f);
            button.AddComponent<ClickCounter>();
            var ui = button.AddComponent<UiButton>();
            // The binding finds its component and operation by name; nameof makes a rename of
            // either carry over to these strings.
            ui.OnClick = new ButtonBinding { Target = button, Component = nameof(ClickCounter), Operation = nameof(ClickCounter.Count) };
            ui.IsMain = mainButton;
        }));
        var advert = ads.CreateInterstitial("test");
        advert.LoadAd(ads.BuildDefaultRequest());
        // No host is running yet to update the adverts, so the load is carried through by hand;
        // with a zero delay, an update of no time is enough. Show must come after it.
        ads.Update(0f);
        Assert.True(advert.IsLoaded());
        advert.Show();
        return runtime;
    }
}
