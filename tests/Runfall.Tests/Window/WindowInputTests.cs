/*
 * Drives the Demo scene in the window with scripted pointer input and with a resize. The two click
 * tests reach the same button by different routes, one steering ScriptedInput from the frame hook
 * and one parsing a script, and both count plays of the coin sound to prove a single click. The
 * resize test changes the window during the run, then checks the screen size, the screenshot and
 * the widgets.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.UI;

namespace Runfall.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowInputTests(WindowFixture window) : WindowTest(window, "input")
{
    [WindowFact]
    public void Button_ClickedThroughScriptedInput_FiresItsOperationOnce()
    {
        // Held from frame 4 to 7 at the button's centre as laid out in the window.
        var input = new ScriptedInput();
        var (code, runtime) = WindowRun.Content(Fixture, "Demo", PngPath, DataFolder, frames: 12, input, (r, frame) =>
        {
            if (frame == 3)
            {
                // The hook runs after a frame, so input set here is first seen by frame 4.
                input.MovePointer(r.Ui.ScreenRectOf(r.FindPath("Canvas/Button")!.GetComponent<UiRect>()!).Centre);
                input.Hold();
            }
            if (frame == 6)
                input.Release();
        });
        Keep(runtime);
        Assert.Equal(0, code);
        Assert.Equal(1, runtime.Audio.PlayCount("coin"));
    }

    [WindowFact]
    public void InputScript_HoldAndReleaseOnTheButton_ClicksItOnce_AsHeadless()
    {
        // The Demo button's centre: 200 reference pixels above the bottom, half that in a 540 x 960 window.
        var script = InputScript.Parse("frame 2 pointer 270 860\nframe 4 hold\nframe 7 release\n", "test script");
        var (code, runtime) = WindowRun.Content(Fixture, "Demo", PngPath, DataFolder, frames: 12, new ScriptedInput(script));
        Keep(runtime);
        Assert.Equal(0, code);
        Assert.Equal(1, runtime.Audio.PlayCount("coin"));
    }

    [WindowFact]
    public void Resize_KeepsEveryWidgetInsideTheWindow()
    {
        var (code, runtime) = WindowRun.Content(Fixture, "Demo", PngPath, DataFolder, frames: 8, afterFrame: (_, frame) =>
        {
            // Frames 3 to 7 still follow, so the new size can reach the runtime and the
            // screenshot.
            if (frame == 2)
                Runfall.Window.WindowSession.Resize(900, 500);
        });
        Keep(runtime);
        Assert.Equal(0, code);
        Assert.Equal(new ScreenSize(900, 500), runtime.Screen);
        var png = Png.Load(PngPath);
        Assert.Equal((900, 500), (png.Width, png.Height));
        // Laid out again so that the rectangles below match the final screen size.
        runtime.Ui.Layout();
        Assert.NotEmpty(runtime.Ui.Elements);
        foreach (var element in runtime.Ui.Elements)
        {
            var r = element.Screen;
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Right <= 900f && r.Bottom <= 500f, $"{element.Object.Path} at {r}");
        }
    }
}
