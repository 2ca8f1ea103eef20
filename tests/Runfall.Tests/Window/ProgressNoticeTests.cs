/*
 * Checks that the strip warning of unsaved progress is drawn at first and gone later, by reading
 * pixels of two screenshots. Both come from Shot, which boots a fresh runtime on the same blocked
 * data folder and overwrites the same PNG.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Rendering;
using Runfall.Engine.Settings;
using Runfall.Rendering;

namespace Runfall.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ProgressNoticeTests(WindowFixture window) : WindowTest(window, "notice")
{
    [WindowFact]
    public void ProgressThatCannotBeSaved_ShowsAStripAtTheTop_ForAFewSecondsOnly()
    {
        // A folder where the settings file should be: it cannot be read, so nothing is saved over it.
        Directory.CreateDirectory(Path.Combine(DataFolder, SettingsStore.FileName));
        var strip = ProgressNotice.Strip(540, 960);

        var early = Shot(frames: 30);
        Assert.True(IsNoticeRed(early.At(4f, strip.Height * 0.5f)), $"strip pixel {early.At(4f, strip.Height * 0.5f)}");
        Assert.True(early.CountBright(strip) > 30, "white letters in the strip");

        // Frames last 1/60 s, so this run ends about half a second after the notice's time is up.
        var late = Shot(frames: (int)(ProgressNotice.Seconds * 60f) + 30);
        Assert.False(IsNoticeRed(late.At(4f, strip.Height * 0.5f)), $"strip pixel {late.At(4f, strip.Height * 0.5f)}");
    }

    private Png Shot(int frames)
    {
        var (code, runtime) = WindowRun.Run(Fixture, PngPath, frames, null, audio =>
        {
            var r = new Runtime(new RuntimeOptions { Audio = audio, Platform = new Engine.Desktop.DesktopPlatform(DataFolder) });
            r.LoadSceneNow(new CodeScene("Empty", s => s.CreateObject("Camera").AddComponent<Camera>()));
            return r;
        });
        Assert.Equal(0, code);
        // Without a save problem the late shot would show no strip for the wrong reason.
        Assert.NotNull(runtime.Settings.SaveProblem);
        return Png.Load(PngPath);
    }

    /// <summary>
    /// Red must be more than double green and blue: (120, 59, 50) passes, (120, 60, 50) does not.
    /// </summary>
    private static bool IsNoticeRed(Raylib_cs.Color c) => c.R > 100 && c.R > 2 * c.G && c.R > 2 * c.B;
}
