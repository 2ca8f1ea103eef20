/*
 * Checks whether a scripted press ends up as a button click or as pointer input for the game's own
 * components. NewRuntime builds a small scene whose button is bound by name to a Counter on a
 * separate target object, and Tap supplies the pointer script. Counter records the clicks that
 * arrive, while HoldWatcher on the same target records what updates see of the pointer. Expected
 * numbers rest on the press coming in frame 2 and the release in frame 5, counted from 0.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Logging;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;

namespace Runfall.Engine.Tests.UI;

public class UiButtonTests
{
    internal sealed class Counter : Component
    {
        public int Count { get; private set; }

        public void Add() => Count++;

        public void Fail() => throw new InvalidOperationException("broken on purpose");
    }

    internal sealed class HoldWatcher : Component
    {
        public int HeldFrames { get; private set; }

        public int Ups { get; private set; }

        protected internal override void OnUpdate()
        {
            if (Runtime.Input.PointerHeld)
                HeldFrames++;
            if (Runtime.Input.PointerUp)
                Ups++;
        }
    }

    /// <summary>
    /// Shown has to be set before frame AtFrame, since the update uses it without a null check.
    /// </summary>
    internal sealed class Shower : Component
    {
        public SceneObject? Shown;
        public int AtFrame;

        protected internal override void OnUpdate()
        {
            if (Runtime.Time.FrameCount == AtFrame)
                Shown!.SetActive(true);
        }
    }

    // The button covers x 170..370, y 430..530 of a 540 x 960 window.
    private static readonly Vector2 Inside = new(270f, 480f);
    private static readonly Vector2 Outside = new(270f, 100f);

    /// <summary>
    /// A click needs both ends on the button: leaving it before the release cancels the click, and
    /// arriving from outside does not start one.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void Click_FiresOnReleaseInside_AfterPressInside(bool pressInside, bool releaseInside, int clicks)
    {
        var input = Tap(pressInside ? Inside : Outside, releaseInside ? Inside : Outside);
        using var runtime = NewRuntime(input, out var counter, out _);
        runtime.Frames(10);
        Assert.Equal(clicks, counter.Count);
    }

    // Right of the button as placed, inside it at twice its size.
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(2f, 1)]
    public void Click_HitsTheScaledRectangle(float scale, int clicks)
    {
        // x 420 lies 50 past the right edge at 370; doubling the scale about the centre at 270
        // takes the half-width from 100 to 200 and the edge to 470.
        var point = new Vector2(420f, 480f);
        using var runtime = NewRuntime(Tap(point, point), out var counter, out _, scale);
        runtime.Frames(10);
        Assert.Equal(clicks, counter.Count);
    }

    [Fact]
    public void PressOnButton_IsNeitherAHoldNorAReleaseForTheGame()
    {
        using var runtime = NewRuntime(Tap(Inside, Inside), out var counter, out var watcher);
        // Three frames stop after the press and before the release, the only stretch in which
        // capture and the pressed state can be seen.
        runtime.Frames(3);
        Assert.True(runtime.Input.PointerCapturedByUi);
        Assert.True(runtime.Ui.Pressed?.IsPressed);
        runtime.Frames(7);
        Assert.Equal(1, counter.Count);
        Assert.Equal(0, watcher.HeldFrames);
        Assert.Equal(0, watcher.Ups);
        Assert.False(runtime.Input.PointerCapturedByUi);
    }

    [Fact]
    public void PressOutsideButtons_IsAHoldForTheGame()
    {
        using var runtime = NewRuntime(Tap(Outside, Outside), out _, out var watcher);
        runtime.Frames(10);
        // Held in frames 2, 3 and 4; frame 5 brings the release and counts as the one up instead.
        Assert.Equal(3, watcher.HeldFrames);
        Assert.Equal(1, watcher.Ups);
    }

    [Fact]
    public void OperationThatThrows_IsLoggedAsAHookFault_AndTheGameGoesOn()
    {
        using var runtime = NewRuntime(Tap(Inside, Inside), out _, out var watcher, operation: nameof(Counter.Fail));
        runtime.Frames(10);
        var error = Assert.Single(runtime.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("Counter on Target failed in Fail: System.InvalidOperationException: broken on purpose", error.Text);
        // All ten frames ran, although the release in the sixth made the operation throw.
        Assert.Equal(10, runtime.Time.FrameCount);
    }

    [Fact]
    public void AButtonShownByAnUpdate_IsDrawnInThatFrame_AndTakesThePressOfTheNext()
    {
        // The press comes in the third frame; the button appears in the second frame's updates.
        using var runtime = NewRuntime(Tap(Inside, Inside), out var counter, out _);
        var button = runtime.Find("Button")!;
        button.SetActive(false);
        runtime.CreateObject("Shower").AddComponent<Shower>(s => { s.Shown = button; s.AtFrame = 2; });
        var drawn = new List<bool>();

        // The callback notes in each frame whether the button is among the UI elements, giving one
        // entry per frame.
        for (int frame = 0; frame < 10; frame++)
            runtime.Frame(1f / 60f, () => drawn.Add(runtime.Ui.Elements.Any(e => e.Object == button)));

        Assert.Equal([false, true, true], drawn.Take(3));
        Assert.Equal(1, counter.Count);
    }

    /// <summary>The left button held from frame 2 to frame 5 (counted from 0), pressed at one point and released at another.</summary>
    private static ScriptedInput Tap(Vector2 pressAt, Vector2 releaseAt) => new(new ScriptAction[]
    {
        new(0, null, ScriptVerb.Pointer, Point: pressAt),
        new(2, null, ScriptVerb.Hold),
        new(5, null, ScriptVerb.Pointer, Point: releaseAt),
        new(5, null, ScriptVerb.Release),
    });

    private static Runtime NewRuntime(ScriptedInput input, out Counter counter, out HoldWatcher watcher, float scale = 1f, string operation = nameof(Counter.Add))
    {
        // With Add bound, a hook fault is rethrown so that it fails the test; with Fail bound it
        // must stay in the runtime, where the test reads it from the log.
        var runtime = new Runtime(new RuntimeOptions { Input = input, ScreenWidth = 540, ScreenHeight = 960 }) { RethrowHookFaults = operation == nameof(Counter.Add) };
        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var target = runtime.CreateObject("Target");
        counter = target.AddComponent<Counter>();
        watcher = target.AddComponent<HoldWatcher>();
        var button = runtime.CreateObject("Button", canvas);
        button.LocalScale = new Vector3(scale);
        // At scale 1 this size covers 200 by 100 pixels of the 540 x 960 window, half its own
        // numbers.
        button.AddComponent<UiRect>(r => r.Size = new Vector2(400f, 200f));
        button.AddComponent<UiButton>(b => b.OnClick = new ButtonBinding { Target = target, Component = nameof(Counter), Operation = operation });
        return runtime;
    }
}
