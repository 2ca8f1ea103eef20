/*
 * Checks how keys, gamepad buttons and focus changes turn into pausing, button clicks, held input
 * and closing adverts. Scene builds a game button and a hidden pause panel with its own button,
 * both clicking into the Game probe, whose counters the tests compare. Tests change the state of a
 * ScriptedInput and then run frames, since a change has an effect only once a frame reads it. A
 * press therefore needs a frame between down and up. Unless a test passes other rules, the runtime
 * uses TestRules.Desktop.
 */
using Runfall.Engine.Ads;
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Input;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Engine.Tests.Support;

namespace Runfall.Engine.Tests.Core;

public class InputStepTests
{
    internal sealed class Game : Component
    {
        /// <summary>
        /// Stands still while the game is paused, which is how the tests tell a real pause from a
        /// flag alone.
        /// </summary>
        public int Updates { get; private set; }

        public int HeldFrames { get; private set; }

        public int GameClicks { get; private set; }

        public int ResumeClicks { get; private set; }

        public void Play() => GameClicks++;

        /// <summary>
        /// Counts the click and also ends the pause, so after one click on the panel the game's
        /// button is within reach again.
        /// </summary>
        public void Resume()
        {
            ResumeClicks++;
            Runtime.Resume();
        }

        protected internal override void OnUpdate()
        {
            Updates++;
            if (Runtime.Input.PointerHeld)
                HeldFrames++;
        }
    }

    public enum Way { Escape, Start, FocusLost }

    [Theory]
    [InlineData(Way.Escape)]
    [InlineData(Way.Start)]
    [InlineData(Way.FocusLost)]
    public void WithoutTheGamesRules_NoKeyPauses_AndNoKeyPressesTheMainButton(Way way)
    {
        // Plain rules replace the desktop set here; the same controls do pause and click in the
        // tests that use Scene's default.
        var (rt, input, game) = Scene(rules: new RuntimeRules());
        // The runtime arrives in a tuple, which cannot be declared with using, so this second
        // variable disposes it when the test ends.
        using var _ = rt;
        rt.Objects.First(o => o.Name == "GameButton").GetComponent<UiButton>()!.IsMain = true;
        rt.Frames(3);
        Tap(rt, input, way);
        input.KeyDown(Key.Enter);
        input.GamepadDown(GamepadButton.South);
        rt.Frames(3);

        Assert.False(rt.Paused);
        Assert.Equal(0, game.GameClicks);
    }

    [Theory]
    [InlineData(Way.Escape)]
    [InlineData(Way.Start)]
    [InlineData(Way.FocusLost)]
    public void EscapeStartOrLosingFocus_PausesTheGame_AndShowsThePanelUntilResumed(Way way)
    {
        var (rt, input, game) = Scene();
        using var _ = rt;
        rt.Frames(3);
        int updates = game.Updates;
        Tap(rt, input, way);
        // Tap has already run a frame for a key or button but none for focus, so this is the frame
        // in which losing the focus takes effect.
        rt.Frames(1);
        // The frame that pauses runs no update; from the next one on, game time stands still too.
        double time = rt.Time.TimeSinceStart;
        rt.Frames(10);
        Assert.True(rt.Paused);
        Assert.True(rt.Find("Panel")!.ActiveInHierarchy);
        Assert.Equal(updates, game.Updates);
        Assert.Equal(time, rt.Time.TimeSinceStart);
        if (way == Way.FocusLost)
        {
            // Coming back does not resume: the player does, on the panel.
            input.SetFocus(true);
            rt.Frames(2);
            Assert.True(rt.Paused);
            Tap(rt, input, Way.Escape);
        }
        else
        {
            // Escape and Start work both ways: the control that paused the game also resumes it.
            Tap(rt, input, way);
        }
        rt.Frames(2);
        Assert.False(rt.Paused);
        Assert.Null(rt.Find("Panel"));
        Assert.True(game.Updates > updates, $"{game.Updates} <= {updates}");
    }

    // The key or button, whether the pause panel shows, and the clicks expected on the game's and the panel's main buttons.
    [Theory]
    [InlineData("enter", false, 1, 0)]
    [InlineData("south", false, 1, 0)]
    [InlineData("enter", true, 0, 1)]
    [InlineData("south", true, 0, 1)]
    [InlineData("space", false, 0, 0)]
    public void EnterAndTheSouthButton_PressTheMainButtonThatShows(string control, bool paused, int gameClicks, int resumeClicks)
    {
        var (rt, input, game) = Scene();
        using var _ = rt;
        rt.Frames(2);
        if (paused)
        {
            rt.Pause();
            // A click with the pointer on the game's button, under the panel, reaches nothing.
            input.MovePointer(new Vector2(270f, 800f));
            input.Hold();
            // Hold and release each get their own frames to form a complete press. If it got
            // through the panel, the paused rows would show a game click.
            rt.Frames(2);
            input.Release();
            rt.Frames(2);
        }
        Press(input, control, true);
        rt.Frames(1);
        Press(input, control, false);
        rt.Frames(2);
        // In the paused rows the press resumes the game, and the release then arrives with the
        // game's button showing. The 0 game clicks show that the release does not click it.
        Assert.Equal((gameClicks, resumeClicks), (game.GameClicks, game.ResumeClicks));
    }

    // The control, whether the pause panel shows, whether the game's button shows, and the clicks expected on the game's and the panel's buttons.
    [Theory]
    [InlineData("r", false, true, 1, 0)]
    [InlineData("north", false, true, 1, 0)]
    [InlineData("r", true, true, 0, 1)]
    [InlineData("north", true, true, 0, 1)]
    [InlineData("r", false, false, 0, 0)]
    [InlineData("enter", false, true, 1, 0)]
    public void AShortcut_ClicksTheTopmostButtonThatCanBeClicked_OnceAPress(string control, bool paused, bool gameButtonShown, int gameClicks, int resumeClicks)
    {
        var (rt, input, game) = Scene();
        using var _ = rt;
        // Both carry the same shortcut: the panel's is covered while it is hidden, the game's while the panel shows.
        foreach (string name in new[] { "GameButton", "ResumeButton" })
        {
            // ResumeButton lies under the inactive panel at this point, so it is taken from the
            // list of objects; Find gives null for the hidden panel.
            var button = rt.Objects.First(o => o.Name == name).GetComponent<UiButton>()!;
            button.Shortcut = Key.R;
            button.PadShortcut = GamepadButton.North;
        }
        // With this button hidden and no pause, neither button can be reached, hence the row that
        // expects no clicks.
        rt.Find("GameButton")!.SetActive(gameButtonShown);
        rt.Frames(2);
        if (paused)
            rt.Pause();
        Shortcut(input, control, true);
        // The control stays down for three frames, so a single click shows that presses count and
        // not frames. In the paused rows the first click resumes and uncovers the game's button,
        // which has the same shortcut, and the key still held must not click that one too.
        rt.Frames(3);
        Shortcut(input, control, false);
        rt.Frames(2);
        Assert.Equal((gameClicks, resumeClicks), (game.GameClicks, game.ResumeClicks));
    }

    private static void Shortcut(ScriptedInput input, string control, bool down)
    {
        if (control == "north")
        {
            if (down)
                input.GamepadDown(GamepadButton.North);
            else
                input.GamepadUp(GamepadButton.North);
            return;
        }
        // Any name other than "north" and "r" ends up as Enter, which the "enter" row uses to
        // reach the main button without its shortcut.
        var key = control == "r" ? Key.R : Key.Enter;
        if (down)
            input.KeyDown(key);
        else
            input.KeyUp(key);
    }

    // The key that closes an advert, and what the same key would do in an ordinary frame: closed by the window's
    // closer (a person's key) or by the runtime's reading of the source (a script's key, as under a scripted play).
    [Theory]
    [InlineData("escape", true)]
    [InlineData("enter", true)]
    [InlineData("escape", false)]
    [InlineData("enter", false)]
    public void AKeyThatClosesAnAdvert_DoesNothingElseInThatFrame(string key, bool byTheWindow)
    {
        var input = new ScriptedInput();
        // The advert loads without delay, may be closed at once and lasts 60 s, far longer than
        // the frames run here, so only the tested key can account for its closing.
        var ads = new LocalAdClient(new LocalAdOptions { LoadDelay = TimeSpan.Zero, FullScreenClosableAfter = 0f, FullScreenLength = 60f, Seed = 1 });
        var (rt, _, game) = Scene(input, ads);
        using var _ = rt;
        var advert = ads.CreateInterstitial("unit");
        advert.LoadAd(ads.BuildDefaultRequest());
        rt.Frames(2);
        advert.Show();
        rt.Frames(2);

        // The window saw the key go down on the advert and closes it in this frame's input; or the source's key alone does.
        Press(input, key, true);
        // The source's key is down in both cases. When the window does not report the close, the
        // runtime has to derive it from that key and still record it in the applied input.
        rt.Frame(new FrameInput { FrameTime = 1f / 60f, CloseAdvert = byTheWindow });
        Assert.Null(ads.Overlay);
        Assert.True(rt.AppliedInput.CloseAdvert, "the frame's input does not hold the close, so a replay would not");
        // The key is kept down after the advert has gone, because Escape would pause and Enter
        // would press the game's main button if the old press were read anew.
        rt.Frames(3);
        Press(input, key, false);
        rt.Frames(2);
        Assert.Null(ads.Overlay);
        Assert.False(rt.Paused, "the closing key also paused the game");
        Assert.Equal(0, game.GameClicks);

        // The next press is the game's again.
        Press(input, key, true);
        rt.Frames(1);
        Press(input, key, false);
        rt.Frames(1);
        Assert.Equal(key == "escape", rt.Paused);
        Assert.Equal(key == "enter" ? 1 : 0, game.GameClicks);
    }

    [Fact]
    public void SpaceAndTheSouthButton_HoldToRun_ButASouthPressOnAMainButtonIsTheButtons()
    {
        var (rt, input, game) = Scene();
        using var _ = rt;
        rt.Frames(2);
        input.KeyDown(Key.Space);
        rt.Frames(5);
        input.KeyUp(Key.Space);
        rt.Frames(1);
        // Five frames with Space down give 5, and the frame after the release adds nothing.
        Assert.Equal(5, game.HeldFrames);

        // The first south press clicks PLAY and is that button's; a second one, with no main button left, holds.
        input.GamepadDown(GamepadButton.South);
        rt.Frames(4);
        // The button is hidden and South released before another frame runs, so the first press
        // never holds without a button to belong to. The held count stays at 5 and reaches 8 with
        // the three frames of the second press.
        rt.Find("GameButton")!.SetActive(false);
        input.GamepadUp(GamepadButton.South);
        rt.Frames(2);
        Assert.Equal((1, 5), (game.GameClicks, game.HeldFrames));
        input.GamepadDown(GamepadButton.South);
        rt.Frames(3);
        Assert.Equal((1, 8), (game.GameClicks, game.HeldFrames));
    }

    [Fact]
    public void ScriptLines_LoseTheFocus_AndPressTheGamepad_AsTheWindowWould()
    {
        // Frames are counted from 0: losing focus in frame 3 makes entry 3 the first paused one,
        // regaining it in frame 5 changes nothing, and Start in frame 7 resumes. South goes down
        // in frame 9 and is never released, yet gives one click and no held frames.
        var script = InputScript.Parse("frame 3 unfocus\nframe 5 focus\nframe 7 paddown start\nframe 8 padup start\nframe 9 paddown south", "test");
        var (rt, _, game) = Scene(new ScriptedInput(script));
        using var _ = rt;
        var paused = new List<bool>();
        for (int i = 0; i < 12; i++)
        {
            rt.Frame(1f / 60f);
            paused.Add(rt.Paused);
        }
        Assert.Equal(new[] { false, false, false, true, true, true, true, false, false, false, false, false }, paused);
        // South, with the game's main button showing, presses it rather than holding.
        Assert.Equal((1, 0), (game.GameClicks, game.HeldFrames));
    }

    /// <summary>
    /// For a key or button this runs the frame that sees it down, but the release is read only in
    /// the caller's next frame. Lost focus stays lost until the caller sets it again.
    /// </summary>
    private static void Tap(Runtime rt, ScriptedInput input, Way way)
    {
        switch (way)
        {
            case Way.Escape:
                input.KeyDown(Key.Escape);
                rt.Frames(1);
                input.KeyUp(Key.Escape);
                break;
            case Way.Start:
                input.GamepadDown(GamepadButton.Start);
                rt.Frames(1);
                input.GamepadUp(GamepadButton.Start);
                break;
            case Way.FocusLost:
                input.SetFocus(false);
                break;
        }
    }

    /// <summary>
    /// Runs no frame itself, so the caller decides how long a control is down. Whatever matches no
    /// case falls through to releasing South, so a new control needs cases of its own for down and
    /// up.
    /// </summary>
    private static void Press(ScriptedInput input, string control, bool down)
    {
        switch (control)
        {
            case "enter" when down: input.KeyDown(Key.Enter); break;
            case "enter": input.KeyUp(Key.Enter); break;
            case "space" when down: input.KeyDown(Key.Space); break;
            case "space": input.KeyUp(Key.Space); break;
            case "south" when down: input.GamepadDown(GamepadButton.South); break;
            case "escape" when down: input.KeyDown(Key.Escape); break;
            case "escape": input.KeyUp(Key.Escape); break;
            default: input.GamepadUp(GamepadButton.South); break;
        }
    }

    /// <summary>
    /// The order matters: the canvas and its Game component must exist before AddButton looks the
    /// canvas up as the click target. The input is returned because tests drive the very instance
    /// the runtime reads.
    /// </summary>
    private static (Runtime, ScriptedInput, Game) Scene(ScriptedInput? script = null, IAdClient? ads = null, RuntimeRules? rules = null)
    {
        var input = script ?? new ScriptedInput();
        var rt = new Runtime(new RuntimeOptions { Input = input, Ads = ads, ScreenWidth = 540, ScreenHeight = 960, Rules = rules ?? TestRules.Desktop }) { RethrowHookFaults = true };
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var game = canvas.AddComponent<Game>();
        AddButton(rt, "GameButton", canvas, new Vector2(0f, 700f), nameof(Game.Play));
        var pause = rt.CreateObject("Pause", canvas);
        var panel = rt.CreateObject("Panel", pause);
        AddButton(rt, "ResumeButton", panel, new Vector2(0f, -400f), nameof(Game.Resume));
        panel.SetActive(false);
        // The component sits on the parent object, which stays active, and not on the panel that
        // is shown and hidden.
        pause.AddComponent<PausePanel>().Panel = panel;
        return (rt, input, game);
    }

    private static void AddButton(Runtime rt, string name, SceneObject parent, Vector2 offset, string operation)
    {
        var target = rt.Find("Canvas")!;
        var button = rt.CreateObject(name, parent);
        button.AddComponent<UiRect>(r =>
        {
            r.Size = new Vector2(400f, 200f);
            r.Offset = offset;
        });
        button.AddComponent<UiButton>(b =>
        {
            // Both buttons are main buttons, so which one Enter or South presses depends only on
            // what is showing.
            b.IsMain = true;
            b.OnClick = new ButtonBinding { Target = target, Component = nameof(Game), Operation = operation };
        });
    }
}
