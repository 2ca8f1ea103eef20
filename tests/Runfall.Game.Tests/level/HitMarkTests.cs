/*
 * Drives Level01 from its menu to check the marks a hit leaves on screen, and what is shown once
 * the level is complete. The first test holds a key until the runner is struck, then compares the
 * star, the camera's drawn offset and the flash just after the hit and a second later. The second
 * sets the runner's flags by hand, so the order matters: the hit must show its star before
 * completion can be seen to remove it.
 */
using System.Numerics;
using Runfall.Engine.Input;
using Runfall.Engine.Rendering;
using Runfall.Engine.UI;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.level;

public class HitMarkTests
{
    [Fact]
    public void AHit_PutsTheStarOverTheRunner_KicksOnlyTheDrawnView_AndFlashesBriefly()
    {
        using var level = new ContentLevel("Level01");
        level.Runtime.Frames(2);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Input.KeyDown(Key.Space);
        // At most 1200 frames of 1/60 s, or 20 s of play, so a run without a hit ends in the
        // assertion below instead of looping on.
        for (int i = 0; i < 1200 && !level.Runner.playerHit; i++)
            level.Runtime.Frame(1f / 60f);
        Assert.True(level.Runner.playerHit, "the held run meets the sweeper");
        var camera = level.Runtime.MainCamera!;
        var screen = new Vector2(level.Runtime.Screen.Width, level.Runtime.Screen.Height);
        // Projected before the next frame is stepped, from a point one unit above the runner's
        // position; the star must land within 15% of the window height of it.
        var (runnerPixel, _) = camera.WorldToScreenPoint(level.Runner.Object.Position + Vector3.UnitY, screen);
        level.Runtime.Frame(1f / 60f);

        var star = level.Runtime.FindPath("Canvas/Impacts")!.Children.First(c => c.ActiveSelf).GetComponent<UiRect>()!;
        Assert.True(Vector2.Distance(star.Anchor * screen, runnerPixel) < 0.15f * screen.Y, $"star at {star.Anchor * screen}, runner at {runnerPixel}");
        Assert.NotEqual(Vector3.Zero, camera.DrawnOffset);
        Assert.True(level.Runtime.FindPath("Canvas/HitFlash")!.GetComponent<UiPanel>()!.Colour.A > 0.3f);
        level.Runtime.Frames(60, 1f / 60f);
        Assert.Equal(Vector3.Zero, camera.DrawnOffset);
        Assert.Equal(0f, level.Runtime.FindPath("Canvas/HitFlash")!.GetComponent<UiPanel>()!.Colour.A);
    }

    [Fact]
    public void OnceTheLevelIsComplete_NoStarShows_AndTheConfettiFallsOverTheRunner()
    {
        using var level = new ContentLevel("Level01");
        level.Runtime.Frames(2);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Runtime.Frames(200);
        level.Runner.playerHit = true;
        level.Runtime.Frames(2);
        // A star has to be up at this point, or its absence after completion would prove nothing.
        Assert.Contains(level.Runtime.FindPath("Canvas/Impacts")!.Children, c => c.ActiveSelf);
        level.Runner.levelComplete = true;
        // Moving the runner to Z 40 shows that the confetti is placed by the runner's position: it
        // must end within 1 of that Z and more than 3 up.
        level.Runner.Object.Position = new Vector3(0f, 0f, 40f);
        level.Runner.confettiOne!.SetActive(true);
        level.Runtime.Frames(2);
        Assert.DoesNotContain(level.Runtime.FindPath("Canvas/Impacts")!.Children, c => c.ActiveSelf);
        var confetti = level.Runner.confettiOne!.Position;
        Assert.True(Math.Abs(confetti.Z - 40f) < 1f && confetti.Y > 3f && Math.Abs(confetti.X) < 2f, $"confetti at {confetti}");
    }
}
