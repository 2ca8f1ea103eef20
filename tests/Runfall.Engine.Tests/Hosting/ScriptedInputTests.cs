/*
 * Drives a runtime from scripted input, either parsed from text or set by calls between frames,
 * and checks what game code sees of it. Start builds a scene with a watcher, which notes the input
 * at each update, and a button bound to the watcher's click counter. Other tests cover the
 * parser's names and error messages. The last ones run the headless host, which stops on a loaded
 * scene or at its frame limit, and print the settings.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Input;
using Runfall.Engine.Logging;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;

namespace Runfall.Engine.Tests.Hosting;

public class ScriptedInputTests
{
    /// <summary>Notes, per frame, what the game saw of the input.</summary>
    internal sealed class InputWatcher : Component
    {
        /// <summary>
        /// Holds one entry per update, so an index here is the number of the frame since the scene
        /// was loaded.
        /// </summary>
        public List<string> Seen { get; } = new();

        public int Presses { get; private set; }

        public int Clicks { get; private set; }

        public void Clicked() => Clicks++;

        protected internal override void OnPress() => Presses++;

        protected internal override void OnUpdate()
        {
            var input = Runtime.Input;
            // Words are joined in a fixed order, and a frame without input gives an empty string.
            // The frame of a press reads both down and held, while the frame of a release reads up
            // alone.
            string s = (input.PointerDown ? "down " : "") + (input.PointerHeld ? "held " : "") + (input.PointerUp ? "up " : "")
                + (input.IsKeyDown(Key.Digit1) ? "1down " : "") + (input.IsKeyHeld(Key.Digit1) ? "1held " : "")
                + (input.IsMouseHeld(MouseButton.Right) ? "right " : "");
            Seen.Add(s.TrimEnd());
        }
    }

    /// <summary>
    /// Loads scene 0 before returning, so the first frame a test runs is the watcher's first
    /// update. The caller disposes the runtime.
    /// </summary>
    private static (Runtime, InputWatcher) Start(ScriptedInput input)
    {
        var scenes = new BuildList()
            .Add(new CodeScene("A", rt =>
            {
                var watcher = rt.CreateObject("Watcher").AddComponent<InputWatcher>();
                // The button finds its operation by component and method name, so nameof keeps the
                // binding right through a rename.
                rt.CreateObject("Play").AddComponent<UiButton>(b => b.OnClick = new ButtonBinding { Target = watcher.Object, Component = nameof(InputWatcher), Operation = nameof(InputWatcher.Clicked) });
            }))
            .Add(new CodeScene("B", _ => { }));
        // Rethrowing makes a hook that throws fail the test instead of only being logged.
        var runtime = new Runtime(new RuntimeOptions { Scenes = scenes, Input = input }) { RethrowHookFaults = true };
        runtime.Time.FixedStep = 1f;
        runtime.LoadSceneNow(0);
        return (runtime, runtime.Find("Watcher")!.GetComponent<InputWatcher>()!);
    }

    [Fact]
    public void Script_HoldPersistsUntilRelease_AndKeysAndButtonsFollowTheirLines()
    {
        // Frames count from 0. The script mixes in comments, a blank line and a frame 3 line ahead
        // of a frame 2 line, all of which the parser must accept.
        var script = InputScript.Parse("""
            # hold for two frames
            frame 1 hold
            frame 3 release   # trailing comment
            frame 2 keydown 1
            frame 3 keyup 1
            frame 4 mousedown right

            frame 5 mouseup right
            """, "test");
        var (runtime, watcher) = Start(new ScriptedInput(script));
        using var _ = runtime;
        runtime.Frames(6);
        // Frame 2 has no pointer line, yet still reads held from frame 1. In frame 3 the pointer
        // and the key are both let go, and only the pointer's up is noted, as the watcher does not
        // record key releases.
        Assert.Equal(new[] { "", "down held", "held 1down 1held", "up", "right", "" }, watcher.Seen);
    }

    [Fact]
    public void Script_ClicksButtonsAndPressesObjects_AtTheirFrameOrTime()
    {
        var script = InputScript.Parse("frame 2 press Watcher\ntime 0.05 click Play\nframe 4 pointer 270 480\nframe 5 click Nobody", "test");
        var input = new ScriptedInput(script);
        var (runtime, watcher) = Start(input);
        using var _ = runtime;
        // These are frames 0 and 1 and bring the clock to 0.04, short of both frame 2 and time
        // 0.05.
        runtime.Frames(2, 0.02f);
        Assert.Equal((0, 0), (watcher.Presses, watcher.Clicks));
        // This is frame 2 and takes the clock to 0.06, so the press by frame and the click by time
        // both fall due in it.
        runtime.Frame(0.02f);
        Assert.Equal((1, 1), (watcher.Presses, watcher.Clicks));
        runtime.Frames(3, 0.02f);
        Assert.Equal((1, 1), (watcher.Presses, watcher.Clicks));
        Assert.Equal(new Vector2(270, 480), runtime.Input.PointerPosition);
        // A click on an object that does not exist is logged as an error; the run goes on and the
        // counters stay as they were.
        Assert.Contains(new LogLine(LogLevel.Error, "Input script: no active object \"Nobody\" to click"), runtime.Log.Lines);
    }

    [Fact]
    public void Tests_DriveTheSameSourceFrameByFrame()
    {
        var input = new ScriptedInput();
        var (runtime, watcher) = Start(input);
        using var _ = runtime;
        // A call made between frames takes effect in the next one, and the hold lasts through the
        // second frame without being repeated.
        input.Hold();
        runtime.Frame(0.02f);
        runtime.Frame(0.02f);
        input.Release();
        input.Press("Watcher");
        runtime.Frame(0.02f);
        Assert.Equal(new[] { "down held", "held", "up" }, watcher.Seen);
        Assert.Equal(1, watcher.Presses);
    }

    /// <summary>
    /// The mixed case of names such as W, a, up and Down shows that letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("7", Key.Digit7)]
    [InlineData("space", Key.Space)]
    [InlineData("W", Key.W)]
    [InlineData("a", Key.A)]
    [InlineData("s", Key.S)]
    [InlineData("d", Key.D)]
    [InlineData("up", Key.Up)]
    [InlineData("Down", Key.Down)]
    [InlineData("left", Key.Left)]
    [InlineData("right", Key.Right)]
    [InlineData("r", Key.R)]
    public void ScriptKeyNames_NameTheirKeys(string name, Key key)
    {
        var action = Assert.Single(InputScript.Parse($"frame 0 keydown {name}", "test"));
        Assert.Equal(key, action.Key);
    }

    [Theory]
    [InlineData("south", GamepadButton.South)]
    [InlineData("north", GamepadButton.North)]
    [InlineData("East", GamepadButton.East)]
    [InlineData("start", GamepadButton.Start)]
    [InlineData("leftshoulder", GamepadButton.LeftShoulder)]
    [InlineData("rightshoulder", GamepadButton.RightShoulder)]
    public void ScriptGamepadNames_NameTheirButtons(string name, GamepadButton button)
    {
        var action = Assert.Single(InputScript.Parse($"frame 0 paddown {name}", "test"));
        Assert.Equal(button, action.Gamepad);
    }

    // 401 digits: parsed as a double it is infinity, a time that never comes.
    private const string HugeNumber = "1" + Zeros + Zeros + Zeros + Zeros;
    /// <summary>
    /// Built from constants because attribute arguments must be compile-time values, which rules
    /// out making the digits with a string constructor.
    /// </summary>
    private const string Zeros = "0000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000";

    [Theory]
    [InlineData("frame x hold", "test line 1: \"x\" is not a frame number (0 or more)")]
    [InlineData("frame 1 jump", "test line 1: unknown action \"jump\"")]
    [InlineData("# fine\nwhen 3 hold", "test line 2: a line starts with \"frame\" or \"time\", not \"when\"")]
    [InlineData("frame 1 keydown G", "test line 1: unknown key \"G\"")]
    [InlineData("frame 1 paddown west", "test line 1: unknown gamepad button \"west\" (south, north, east, start, leftshoulder, rightshoulder)")]
    [InlineData("frame 1 unfocus now", "test line 1: \"unfocus\" takes nothing after it")]
    [InlineData("frame 1 click", "test line 1: \"click\" needs an object name or path")]
    [InlineData("frame 1 pointer 3", "test line 1: \"pointer\" needs two pixel coordinates")]
    [InlineData("time -1 hold", "test line 1: \"-1\" is not a time in seconds")]
    [InlineData("time NaN hold", "test line 1: \"NaN\" is not a time in seconds")]
    [InlineData("frame 1 hold\ntime " + HugeNumber + " hold", "test line 2: \"1000")]
    public void BadScriptLine_IsRejected_NamingTheLine(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "test"));
        // Compares only the beginning, which lets the huge number's case stop after its first
        // digits.
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void HeadlessHost_StopsOnceTheSceneHasLoaded()
    {
        var (runtime, _) = Start(new ScriptedInput());
        using var __ = runtime;
        runtime.Find("Watcher")!.AddComponent<SceneSwitcher>();
        var host = new HeadlessHost(runtime) { Frames = 100, UntilScene = "B" };

        Assert.True(host.Run());
        // The switcher asks for the scene in frame 5, and the host sees it as active only after
        // one more frame, well short of its limit of 100.
        Assert.Equal(6, host.FramesRun);
        Assert.Equal(1, runtime.ActiveSceneIndex);
    }

    [Fact]
    public void HeadlessHost_ReportsASceneThatNeverLoaded()
    {
        var (runtime, _) = Start(new ScriptedInput());
        using var __ = runtime;
        var host = new HeadlessHost(runtime) { Frames = 10, UntilScene = "B" };
        // Nothing here loads scene B, so the host uses up its ten frames and reports failure by
        // its result, without throwing.
        Assert.False(host.Run());
        Assert.Equal(10, host.FramesRun);
    }

    [Fact]
    public void DumpSettings_PrintsEveryKeySorted()
    {
        using var runtime = new Runtime();
        // Set in reverse order, so the output is sorted only if the dump sorts it.
        runtime.Settings.SetInt("b", -2);
        runtime.Settings.SetInt("a", 10);
        var output = new StringWriter();
        HeadlessHost.DumpSettings(runtime.Settings, output);
        Assert.Equal("a=10\nb=-2\n", output.ToString().ReplaceLineEndings("\n"));
    }

    /// <summary>Loads scene 1 in the fifth frame of its life.</summary>
    internal sealed class SceneSwitcher : Component
    {
        private int _frames;

        protected internal override void OnUpdate()
        {
            // Testing for equality asks for the load once, however long the component goes on
            // updating.
            if (++_frames == 5)
                Runtime.LoadScene(1);
        }
    }
}
