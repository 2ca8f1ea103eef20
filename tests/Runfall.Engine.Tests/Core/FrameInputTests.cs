/*
 * Checks which input a frame acts on and what the runtime then reports as applied. Scene builds a
 * canvas with one button and a Player probe, and each test feeds hand-made FrameInput values to
 * Frame. Results are read from two sides: the Player's counters show what game code saw, and
 * AppliedInput shows what the runtime settled on.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Input;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;

namespace Runfall.Engine.Tests.Core;

/// <summary>A frame runs on its frame input: the host's, or the input source's when the runtime has one.</summary>
public class FrameInputTests
{
    internal sealed class Player : Component
    {
        public int HeldFrames { get; private set; }

        public int Clicks { get; private set; }

        public void Play() => Clicks++;

        protected internal override void OnUpdate()
        {
            if (Runtime.Input.PointerHeld)
                HeldFrames++;
        }
    }

    [Fact]
    public void TheHostsFrameInput_GivesTheFrameItsScreenHeldInputAndClicks_WhenNoSourceDrivesIt()
    {
        using var rt = Scene(out var player);
        var held = new RawInput { PointerPosition = new Vector2(5f, 6f) };
        held.SetMouse(MouseButton.Left, true);
        // The path is made of the object names given in Scene, so renaming Canvas or Play there
        // breaks this click.
        var click = new[] { new InputAction(InputActionKind.Click, "Canvas/Play", null) };
        // The left button is held in all three frames but the click is sent only with the first,
        // hence 3 held frames against 1 click.
        for (int i = 0; i < 3; i++)
            rt.Frame(new FrameInput { FrameTime = 1f / 60f, Screen = new ScreenSize(800, 600), Raw = held, Actions = i == 0 ? click : null });
        rt.Frame(FrameInput.Of(1f / 60f));

        Assert.Equal(3, player.HeldFrames);
        Assert.Equal(1, player.Clicks);
        // A frame input without a size keeps the last one.
        Assert.Equal(new ScreenSize(800, 600), rt.Screen);
        Assert.Equal(new ScreenSize(800, 600), rt.AppliedInput.Screen);
        Assert.False(rt.AppliedInput.Raw.IsMouseHeld(MouseButton.Left));
    }

    [Fact]
    public void ASource_TakesOverTheHostsInput_AndTheAppliedInputIsTheSources()
    {
        using var rt = Scene(out var player);
        var script = new ScriptedInput();
        rt.InputSource = script;
        script.Hold();
        script.MovePointer(new Vector2(40f, 50f));
        var hostHolds = new RawInput();
        // Space is held only by the host, so finding it in the applied input would mean the two
        // inputs were merged.
        hostHolds.SetKey(Key.Space, true);

        rt.Frame(new FrameInput { FrameTime = 1f / 60f, Raw = hostHolds });
        Assert.True(rt.AppliedInput.Raw.IsMouseHeld(MouseButton.Left));
        Assert.False(rt.AppliedInput.Raw.IsKeyHeld(Key.Space));
        Assert.Equal(new Vector2(40f, 50f), rt.AppliedInput.Raw.PointerPosition);
        script.Release();
        rt.Frame(new FrameInput { FrameTime = 1f / 60f, Raw = hostHolds });
        Assert.Equal(1, player.HeldFrames);
    }

    private static Runtime Scene(out Player player)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 }) { RethrowHookFaults = true };
        // A lambda cannot capture an out parameter, so the scene builder fills this local, and
        // LoadSceneNow must have run the builder before it is read.
        Player? made = null;
        rt.LoadSceneNow(new CodeScene("Input", r =>
        {
            var canvas = r.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            made = canvas.AddComponent<Player>();
            var play = r.CreateObject("Play", canvas);
            play.AddComponent<UiRect>().Size = new Vector2(100f, 50f);
            play.AddComponent<UiButton>().OnClick = new ButtonBinding { Target = canvas, Component = nameof(Player), Operation = nameof(Player.Play) };
        }));
        player = made!;
        return rt;
    }
}
